"""Checks a demo player's run from its log: the scenes reached, in order, are the chain from the menu
through the rocket launch and back (and with --rounds, then from each other game of the menu in turn),
as far as this build registers its scenes (a scene not in the build sends the child back to the menu);
the run came back to the menu; optionally every scene left a picture that is not a single colour.
Prints the game time of each scene and of the whole run."""
import argparse
import json
import re
import sys
from pathlib import Path

REACHED = re.compile(r"Autoplay: reached (.+) at ([0-9.]+) s$")
PLAYED = re.compile(r"Autoplay: (.+) played for ([0-9.]+) s$")
BUILD = re.compile(r"Autoplay: scenes in this build: (.*)$")
ROUND = re.compile(r"Autoplay: round ([0-9]+) complete: back at Main Scene after ([0-9.]+) s of play, ([0-9.]+) s since the start$")

# The whole chain; the menu's four games start it at these scenes, in the order the demo child picks them.
CHAIN = ["Rocket Launch Scene"] + ["Catch The Shape Scene"] * 3 + ["Carousel Scene"] + \
    ["Rocket Block Scene", "Cake Block Scene", "Anatomy Scene", "Party Scene"]
GAMES = ["Rocket Launch Scene", "Carousel Scene", "Rocket Block Scene", "Anatomy Scene"]


def iterations(settings: Path, difficulty: str) -> int:
    path = settings / f"Carousel_{difficulty}.json"
    if not path.exists():
        return 0
    return int(json.loads(path.read_text()).get("numberOfSceneIterations", 0))


def carousel_plays(settings: Path, difficulty: str) -> int:
    # The carousel plays again, at Normal, while its play count in a row is below its settings' iterations.
    plays, iteration, current = 0, 0, difficulty
    while plays < 20:
        plays += 1
        if iteration < iterations(settings, current):
            iteration += 1
            current = "Normal"
        else:
            break
    return plays


def expected_round(game: str, registered: set, settings: Path, difficulty: str) -> list:
    steps = []
    for scene in CHAIN[CHAIN.index(game):]:
        if scene == "Carousel Scene":
            steps += [scene] * carousel_plays(settings, difficulty)
        else:
            steps.append(scene)
    played = []
    for scene in steps:
        if scene not in registered:
            break
        played.append(scene)
    return played + ["Main Scene"]


def expected_chain(registered: set, settings: Path, difficulty: str, rounds: int) -> list:
    chain = ["PreLoad Scene", "Main Scene"]
    for index in range(rounds):
        chain += expected_round(GAMES[index % len(GAMES)], registered, settings, difficulty)
    return chain


def single_colour(path: Path) -> bool:
    sys.path.insert(0, str(Path(__file__).parent))
    from check_screenshots import pixels  # noqa: E402
    rows, channels = pixels(path)
    colours = set()
    for row in rows[:: max(1, len(rows) // 60)]:
        for i in range(0, len(row), channels * 7):
            colours.add(row[i:i + 3])
        if len(colours) > 1:
            return False
    return True


def main() -> int:
    parser = argparse.ArgumentParser()
    parser.add_argument("log")
    parser.add_argument("--difficulty", required=True, choices=["Easy", "Normal"])
    parser.add_argument("--settings", required=True, help="the built Resources/SceneSettings folder")
    parser.add_argument("--shots", help="the folder of the run's screenshots, one per scene")
    parser.add_argument("--label", default="run")
    parser.add_argument("--rounds", type=int, default=1, help="games started from the menu, each in turn")
    args = parser.parse_args()

    lines = [line.rstrip("\n")[6:] for line in open(args.log, encoding="utf-8") if line.startswith("INFO  Autoplay: ")]
    registered = None
    reached, played = [], []
    finished = None
    for line in lines:
        if m := BUILD.match(line):
            registered = set(s.strip() for s in m.group(1).split(",") if s.strip())
        elif m := REACHED.match(line):
            reached.append(m.group(1))
        elif m := PLAYED.match(line):
            played.append((m.group(1), float(m.group(2))))
        elif m := ROUND.match(line):
            if int(m.group(1)) == args.rounds:
                finished = float(m.group(3))
                break
    failures = []
    if registered is None:
        failures.append("the player never listed the scenes in this build")
        registered = set()
    expected = expected_chain(registered, Path(args.settings), args.difficulty, args.rounds)
    if reached != expected:
        failures.append("scenes reached: " + " > ".join(reached) + "\n  expected:       " + " > ".join(expected))
    if finished is None:
        failures.append("the run did not come back to the menu within its time bound")

    print(f"{args.label}: {len(reached)} scenes")
    for name, seconds in played[: len(reached) - 1]:
        print(f"  {name:<24} {seconds:7.1f} s")
    if finished is not None:
        print(f"  {'back at the menu after':<24} {finished:7.1f} s")

    if args.shots:
        shots = Path(args.shots)
        for index, name in enumerate(reached[:-1], start=1):
            if name == "PreLoad Scene":
                continue
            picture = shots / f"scene_{index:02d}_{name.replace(' ', '_')}.png"
            if not picture.exists():
                failures.append(f"no picture of {name} (visit {index}): {picture.name}")
            elif single_colour(picture):
                failures.append(f"{picture.name} is a single colour: nothing was drawn")
            else:
                print(f"  picture {picture.name}: ok")

    for failure in failures:
        print(f"{args.label}: {failure}")
    return 1 if failures else 0


if __name__ == "__main__":
    sys.exit(main())
