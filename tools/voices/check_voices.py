#!/usr/bin/env python3
"""Checks the voice clips as a child hears them: equally loud, long enough, and saying their line.

    python3 tools/voices/check_voices.py          # every clip
    python3 tools/voices/check_voices.py -v       # and what was heard for each miss, and each answer's length

A child of three acts on the voice alone, so a line must be understood without the subtitle. The
check runs Debian's PocketSphinx with its US English model over every English clip, forced to
choose among the game's own lines (a grammar of every English line that voices.json speaks), and
reports each clip whose line it does not pick, with the score of each character of the cast. Each
clip is heard at the level the game plays it, on a faint room-noise floor. The words a child acts on
(numbers, colours, shapes, body parts and clothes) must all be recognised: a clip of such a line that
is missed fails the check. So does a language whose lines spread over more than 1.5 LU, two
languages at different levels, a peak above the ceiling, or a one-word answer under 0.3 s of speech.
It installs what it needs from Debian (pocketsphinx, pocketsphinx-en-us, sox) on first use.
"""

import argparse
import concurrent.futures
import json
import os
import re
import shutil
import subprocess
import sys
import tempfile

import loudness
from make_voices import is_short, load_texts, speaker_of, spoken_text

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.abspath(os.path.join(HERE, "..", ".."))
RESOURCES = os.path.join(ROOT, "src", "Zoomkin.Game", "Resources")
VOICES = os.path.join(RESOURCES, "Audio", "Voices")
MANIFEST = os.path.join(HERE, "voices.json")
MODEL = "/usr/share/pocketsphinx/model/en-us"
DICTIONARY = os.path.join(MODEL, "cmudict-en-us.dict")

# The words a child acts on: a line holding one of them must be recognised.
ACTION_WORDS = {
    "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten",
    "red", "blue", "green", "yellow", "orange", "purple", "pink",
    "circle", "square", "triangle", "star", "heart", "moon", "bubble", "bubbles",
    "head", "shoulders", "knees", "toes", "tummy", "tail", "ears", "nose", "eyes", "mouth",
    "hat", "shoes", "scarf", "shirt", "trousers", "glasses", "boots", "jacket",
}

DIGITS = {"0": "zero", "1": "one", "2": "two", "3": "three", "4": "four", "5": "five", "6": "six", "7": "seven",
          "8": "eight", "9": "nine", "10": "ten"}


def ensure_tools():
    needed = {"pocketsphinx_continuous": "pocketsphinx", "sox": "sox"}
    missing = [pkg for tool, pkg in needed.items() if shutil.which(tool) is None]
    if not os.path.isdir(MODEL):
        missing.append("pocketsphinx-en-us")
    if missing:
        print("installing", " ".join(missing))
        subprocess.run(["apt-get", "update", "-qq"], check=True)
        subprocess.run(["apt-get", "install", "-y", "-qq", *missing, "libsox-fmt-all"], check=True)


# The game's own names, which the recogniser's dictionary cannot know: without them a line that says
# "Zoomkin" is heard as some other line.
OWN_WORDS = {"zoomkin": "Z UW M K IH N"}


def load_dictionary():
    words = set(OWN_WORDS)
    with open(DICTIONARY, encoding="utf-8", errors="replace") as f:
        for line in f:
            words.add(line.split(" ", 1)[0].split("(", 1)[0])
    return words


def write_dictionary(path):
    shutil.copyfile(DICTIONARY, path)
    with open(path, "a", encoding="utf-8") as f:
        f.writelines(f"{word} {phones}\n" for word, phones in OWN_WORDS.items())


def words_of(text, known):
    text = text.lower().replace("’", "'")
    out = []
    for word in re.findall(r"[a-z0-9']+", text):
        word = DIGITS.get(word, word).strip("'")
        if word in known:
            out.append(word)
    return out


def english_lines(manifest, known):
    texts = load_texts("English")
    lines = []
    for category, keys in manifest["categories"].items():
        for key in keys:
            if key in texts:
                lines.append((category, key, " ".join(words_of(texts[key], known))))
    return lines


def write_grammar(path, lines):
    alternatives = sorted({words for _, _, words in lines if words})
    with open(path, "w", encoding="utf-8") as f:
        f.write("#JSGF V1.0;\ngrammar lines;\npublic <line> = " + " | ".join(f"( {a} )" for a in alternatives) + ";\n")


# The clip is heard as the game plays it: at full volume, at the one loudness every clip is made to,
# with no levelling of its own here (that would hide a clip left too soft or too loud), laid on a
# faint room-noise floor. Digital silence around a clip sways the recogniser's start-of-speech
# tracking, and a short word then flips between lines.
ROOM_NOISE = "0.001"


def hear(job):
    clip, grammar, dictionary = job
    with tempfile.TemporaryDirectory() as tmp:
        levelled = os.path.join(tmp, "levelled.wav")
        room = os.path.join(tmp, "room.wav")
        wav = os.path.join(tmp, "clip.wav")
        quiet = {"stdout": subprocess.DEVNULL, "stderr": subprocess.DEVNULL, "check": True}
        subprocess.run(["sox", clip, "-r", "16000", "-c", "1", "-b", "16", levelled,
                        "pad", "0.3", "0.3"], **quiet)
        subprocess.run(["sox", "-R", levelled, room, "synth", "whitenoise", "vol", ROOM_NOISE], **quiet)
        subprocess.run(["sox", "-m", levelled, room, wav], **quiet)
        heard = subprocess.run(["pocketsphinx_continuous", "-infile", wav, "-jsgf", grammar, "-dict", dictionary,
                                "-logfn", os.devnull],
                               capture_output=True, text=True).stdout
    return " ".join(heard.split())


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("-v", "--verbose", action="store_true", help="show what was heard for each miss")
    args = parser.parse_args()
    ensure_tools()
    with open(MANIFEST, encoding="utf-8") as f:
        manifest = json.load(f)
    lk = manifest["languages"]["English"]["languageKey"]
    lines = english_lines(manifest, load_dictionary())
    with tempfile.TemporaryDirectory() as tmp:
        grammar = os.path.join(tmp, "lines.gram")
        write_grammar(grammar, lines)
        dictionary = os.path.join(tmp, "words.dict")
        write_dictionary(dictionary)
        jobs = [(os.path.join(VOICES, lk, category, f"voice_{lk}_{key}.ogg"), grammar, dictionary) for category, key, _ in lines]
        with concurrent.futures.ThreadPoolExecutor(max_workers=os.cpu_count() or 4) as pool:
            heard = list(pool.map(hear, jobs))

    misses, action_misses, by_speaker = [], [], {}
    for (category, key, expected), got in zip(lines, heard):
        score = by_speaker.setdefault(speaker_of(category, key, manifest["cast"]), [0, 0])
        score[1] += 1
        if got != expected:
            misses.append((category, key, expected, got))
            if ACTION_WORDS.intersection(expected.split()):
                action_misses.append(key)
        else:
            score[0] += 1
    right = len(lines) - len(misses)
    print(f"{right} of {len(lines)} English clips recognised as their own line ({100.0 * right / max(1, len(lines)):.1f} %)")
    print("  by speaker: " + ", ".join(f"{name} {ok}/{total}" for name, (ok, total) in sorted(by_speaker.items())))
    for category, key, expected, got in misses:
        print(f"  missed {category}/{key}" + (f": said '{expected}', heard '{got}'" if args.verbose else ""))
    failed = bool(action_misses)
    if action_misses:
        print("lines a child acts on that were not recognised: " + ", ".join(action_misses))
    return 1 if check_levels(manifest, args.verbose) or failed else 0


# The loudest and softest line of a language may differ by this much, and the two languages' mean
# levels by a third of it: a child should never have to strain for one line after another.
LOUDNESS_SPREAD_LU = 1.5
LANGUAGE_GAP_LU = 0.5
SHORTEST_ANSWER_SECONDS = 0.3


def check_levels(manifest, verbose):
    """Every clip at the one loudness, peaks under the ceiling, and every short answer long enough to
    hear: True when something is wrong."""
    jobs = []
    for language, settings in manifest["languages"].items():
        lk, texts = settings["languageKey"], load_texts(language)
        for category, keys in manifest["categories"].items():
            for key in keys:
                clip = os.path.join(VOICES, lk, category, f"voice_{lk}_{key}.ogg")
                jobs.append((language, key, clip, is_short(spoken_text(texts[key], settings))))

    def measure(job):
        language, key, clip, short = job
        return (*loudness.measure(clip), loudness.speech_seconds(clip) if short else None)

    with concurrent.futures.ThreadPoolExecutor(max_workers=os.cpu_count() or 4) as pool:
        measures = list(pool.map(measure, jobs))
    wrong, means = False, []
    for language in manifest["languages"]:
        rows = [(job, m) for job, m in zip(jobs, measures) if job[0] == language]
        levels = sorted((m[0], job[1]) for job, m in rows)
        spread = levels[-1][0] - levels[0][0]
        means.append(sum(level for level, _ in levels) / len(levels))
        print(f"{language}: loudness {levels[0][0]:.1f} ({levels[0][1]}) to {levels[-1][0]:.1f} LUFS ({levels[-1][1]}),"
              f" spread {spread:.1f} LU, mean {means[-1]:.1f} LUFS")
        if spread > LOUDNESS_SPREAD_LU:
            print(f"  spread above {LOUDNESS_SPREAD_LU} LU")
            wrong = True
        for job, (_, peak, speech) in rows:
            if peak > loudness.PEAK_CEILING_DBFS:
                print(f"  {job[1]}: peak {peak:.1f} dBFS above {loudness.PEAK_CEILING_DBFS}")
                wrong = True
            if speech is not None and (speech < SHORTEST_ANSWER_SECONDS or verbose):
                print(f"  {job[1]}: {speech:.2f} s of speech" + (" (too short)" if speech < SHORTEST_ANSWER_SECONDS else ""))
                wrong |= speech < SHORTEST_ANSWER_SECONDS
    if max(means) - min(means) > LANGUAGE_GAP_LU:
        print("the languages are not at the same level")
        wrong = True
    return wrong


if __name__ == "__main__":
    sys.exit(main())
