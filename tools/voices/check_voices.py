#!/usr/bin/env python3
"""Asks a speech recogniser whether the English voice clips say what their subtitles say.

    python3 tools/voices/check_voices.py          # every English clip
    python3 tools/voices/check_voices.py -v       # and what was heard for each clip it got wrong

A child of three acts on the voice alone, so a line must be understood without the subtitle. The
check runs Debian's PocketSphinx with its US English model over every English clip, forced to
choose among the game's own lines (a grammar of every English line that voices.json speaks), and
reports each clip whose line it does not pick. Each clip is heard levelled, on a faint room-noise floor. The words a child acts on (numbers, colours, shapes,
body parts and clothes) must all be recognised: a clip of such a line that is missed fails the check.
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


def load_dictionary():
    words = set()
    with open(DICTIONARY, encoding="utf-8", errors="replace") as f:
        for line in f:
            words.add(line.split(" ", 1)[0].split("(", 1)[0])
    return words


def words_of(text, known):
    text = text.lower().replace("’", "'")
    out = []
    for word in re.findall(r"[a-z0-9']+", text):
        word = DIGITS.get(word, word).strip("'")
        if word in known:
            out.append(word)
    return out


def english_lines(manifest, known):
    with open(os.path.join(RESOURCES, "LocalizedText", "localizedText_English.json"), encoding="utf-8") as f:
        texts = {item["key"]: item["value"] for item in json.load(f)["items"]}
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


# The clip is heard as in a quiet room: levelled to one speaking level and laid on a faint noise floor.
# Digital silence around a clip and the clip's own loudness both sway the recogniser's start-of-speech
# and level tracking, and a short word then flips between lines from one level to the next.
LISTENING_LEVEL_DB = "-6"
ROOM_NOISE = "0.001"


def hear(job):
    clip, grammar = job
    with tempfile.TemporaryDirectory() as tmp:
        levelled = os.path.join(tmp, "levelled.wav")
        room = os.path.join(tmp, "room.wav")
        wav = os.path.join(tmp, "clip.wav")
        quiet = {"stdout": subprocess.DEVNULL, "stderr": subprocess.DEVNULL, "check": True}
        subprocess.run(["sox", clip, "-r", "16000", "-c", "1", "-b", "16", levelled,
                        "gain", "-n", LISTENING_LEVEL_DB, "pad", "0.3", "0.3"], **quiet)
        subprocess.run(["sox", levelled, room, "synth", "whitenoise", "vol", ROOM_NOISE], **quiet)
        subprocess.run(["sox", "-m", levelled, room, wav], **quiet)
        heard = subprocess.run(["pocketsphinx_continuous", "-infile", wav, "-jsgf", grammar, "-logfn", os.devnull],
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
        jobs = [(os.path.join(VOICES, lk, category, f"voice_{lk}_{key}.ogg"), grammar) for category, key, _ in lines]
        with concurrent.futures.ThreadPoolExecutor(max_workers=os.cpu_count() or 4) as pool:
            heard = list(pool.map(hear, jobs))

    misses, action_misses = [], []
    for (category, key, expected), got in zip(lines, heard):
        if got != expected:
            misses.append((category, key, expected, got))
            if ACTION_WORDS.intersection(expected.split()):
                action_misses.append(key)
    right = len(lines) - len(misses)
    print(f"{right} of {len(lines)} English clips recognised as their own line ({100.0 * right / max(1, len(lines)):.1f} %)")
    for category, key, expected, got in misses:
        print(f"  missed {category}/{key}" + (f": said '{expected}', heard '{got}'" if args.verbose else ""))
    if action_misses:
        print("lines a child acts on that were not recognised: " + ", ".join(action_misses))
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
