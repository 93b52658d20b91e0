#!/usr/bin/env python3
"""Speaks every line that voices.json lists, in English and French, into the game's voice folders.

    python3 tools/voices/make_voices.py            # only lines whose text or voice changed
    python3 tools/voices/make_voices.py --all      # everything again

The text comes from the localization files, so a subtitle and its voice can never drift apart.
English is spoken by festival with an HTS voice built from a real speaker's recordings (the clearest
English voice Debian ships), a little slower than she speaks and at her own pitch (a lift of even a
half-tone, done afterwards, costs the recogniser several lines); French by
espeak-ng, the only French voice there, tuned for clarity, with a pronunciation table for liaisons
and names. Each clip is trimmed of silence, levelled (no filter that dulls the consonants) and
encoded as OGG at Audio/Voices/<languageKey>/<category>/voice_<languageKey>_<key>.ogg.
check_voices.py then asks a speech recogniser whether each English clip says its line.
voices.cache.json remembers what each clip was made from; it is committed so that a fresh
checkout regenerates nothing. Clips that no line asks for any more are removed.
"""

import argparse
import concurrent.futures
import hashlib
import json
import os
import shutil
import subprocess
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.abspath(os.path.join(HERE, "..", ".."))
RESOURCES = os.path.join(ROOT, "src", "Zoomkin.Game", "Resources")
VOICES = os.path.join(RESOURCES, "Audio", "Voices")
MANIFEST = os.path.join(HERE, "voices.json")
CACHE = os.path.join(HERE, "voices.cache.json")

# Bump when the processing chain changes, so every clip is made again.
CHAIN_VERSION = "4"

TOOLS = {"espeak-ng": "espeak-ng", "sox": "sox", "oggenc": "vorbis-tools", "text2wave": "festival"}
PACKAGES = ["festvox-us-slt-hts", "libsox-fmt-all"]
FESTIVAL_VOICE_DIR = "/usr/share/festival/voices/us/cmu_us_slt_arctic_hts"


def ensure_tools():
    missing = [pkg for tool, pkg in TOOLS.items() if shutil.which(tool) is None]
    if not missing and os.path.isdir(FESTIVAL_VOICE_DIR):
        return
    print("installing", " ".join(missing + PACKAGES))
    subprocess.run(["apt-get", "update", "-qq"], check=True)
    subprocess.run(["apt-get", "install", "-y", "-qq", *missing, *PACKAGES], check=True)


def load_texts(language):
    with open(os.path.join(RESOURCES, "LocalizedText", f"localizedText_{language}.json"), encoding="utf-8") as f:
        return {item["key"]: item["value"] for item in json.load(f)["items"]}


def spoken_text(text, settings):
    # Some names need spelling out for the synthesiser; the subtitle keeps the real spelling.
    for written, said in settings.get("pronounce", {}).items():
        text = text.replace(written, said)
    return text


NUMBER_WORDS = ["one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten", "eleven"]


def counted(text, settings):
    """A number said on its own ("Two!") that the voice says better as one counts: the word, else None."""
    word = text.strip().rstrip("!.?").lower()
    return word if word in settings.get("sayAsCounted", []) and word in NUMBER_WORDS[:-1] else None


def counting_script(number, settings, raw, rate):
    """Festival speaks the number and the next one, as one counts, and prints where each word ends."""
    following = NUMBER_WORDS[NUMBER_WORDS.index(number) + 1]
    return f"""({settings["festivalVoice"]})
(set! hts_engine_params (append hts_engine_params (list '("-r" {rate}))))
(set! utt (utt.synth (Utterance Text "{number.capitalize()}, {following}.")))
(utt.save.wave utt "{raw}" 'riff)
(mapcar (lambda (w) (format t "%s %f\\n" (item.name w) (item.feat w "word_end"))) (utt.relation.items utt 'Word))
"""


def synthesise(text, settings, raw, tmp):
    if settings["engine"] == "festival":
        # -r is the HTS engine's speaking rate (below 1 is slower). A line of a word or two (a colour, a
        # body part) is said at its own rate: a child acts on it.
        rate = settings["shortLineRate"] if len(text.split()) <= 2 else settings["rate"]
        number = counted(text, settings)
        # Said alone with an exclamation, the voice draws some numbers out into a falling glide ("two"
        # comes out nearer "tail"); said as one counts, they are short and clean. Such a number is
        # spoken as the start of a count and the clip keeps only the first word. The others keep
        # their exclamation: cut from a count, "three", "four" and "five" lose their soft first sound.
        if number:
            script = os.path.join(tmp, "line.scm")
            counting = os.path.join(tmp, "counting.wav")
            with open(script, "w", encoding="utf-8") as f:
                f.write(counting_script(number, settings, counting, rate))
            first_word_end = float(subprocess.run(["festival", "-b", script], check=True, capture_output=True,
                                                  text=True).stdout.split()[1])
            subprocess.run(["sox", counting, raw, "trim", "0", f"={first_word_end + 0.06:.3f}", "fade", "t", "0", "0", "0.05"],
                           check=True)
            return
        # text2wave reads the line as a text, sentence by sentence, each with its own close.
        script = os.path.join(tmp, "line.txt")
        with open(script, "w", encoding="utf-8") as f:
            f.write(text)
        tune = f'(set! hts_engine_params (append hts_engine_params (list \'("-r" {rate}))))'
        subprocess.run(["text2wave", "-eval", f'({settings["festivalVoice"]})', "-eval", tune, script, "-o", raw],
                       check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    else:
        subprocess.run(["espeak-ng", "-v", settings["espeakVoice"], "-s", str(settings["speed"]), "-p", str(settings["pitch"]),
                        "-g", str(settings.get("wordGap", 2)), "-w", raw, text], check=True)


def render(job):
    text, settings, out = job
    os.makedirs(os.path.dirname(out), exist_ok=True)
    with tempfile.TemporaryDirectory() as tmp:
        raw = os.path.join(tmp, "raw.wav")
        done = os.path.join(tmp, "done.wav")
        synthesise(text, settings, raw, tmp)
        # Trim both ends and take off rumble; a gentle compressor evens out loud and soft syllables
        # without the low-pass that used to blur "s", "t" and "f". Then one peak level for every line.
        trimmed = os.path.join(tmp, "trimmed.wav")
        subprocess.run(["sox", raw, "-r", "44100", trimmed,
                        "silence", "1", "0.02", "0.5%", "reverse", "silence", "1", "0.02", "0.5%", "reverse",
                        "gain", "-4", "highpass", "70",
                        "compand", "0.01,0.2", "6:-70,-70,-30,-22,-10,-10,0,-7", "-3", "-90", "0.05"], check=True)
        # A second pass, because a fade-out needs the trimmed length to be known.
        subprocess.run(["sox", trimmed, done, "norm", "-1.5", "fade", "t", "0.01", "-0", "0.03", "pad", "0.05", "0.2"],
                       check=True)
        subprocess.run(["oggenc", "-Q", "-q", "4", "-o", out, done], check=True)
    return out


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--all", action="store_true", help="make every clip again")
    args = parser.parse_args()
    ensure_tools()

    with open(MANIFEST, encoding="utf-8") as f:
        manifest = json.load(f)
    cache = {}
    if os.path.exists(CACHE) and not args.all:
        with open(CACHE, encoding="utf-8") as f:
            cache = json.load(f)

    jobs, wanted, new_cache, problems = [], set(), {}, []
    for language, settings in manifest["languages"].items():
        texts = load_texts(language)
        lk = settings["languageKey"]
        for category, keys in manifest["categories"].items():
            for key in keys:
                if key not in texts:
                    problems.append(f"{language}: no text for {key}")
                    continue
                out = os.path.join(VOICES, lk, category, f"voice_{lk}_{key}.ogg")
                rel = os.path.relpath(out, VOICES).replace(os.sep, "/")
                wanted.add(rel)
                text = spoken_text(texts[key], settings)
                stamp = hashlib.sha256(json.dumps([CHAIN_VERSION, text, settings], sort_keys=True, ensure_ascii=False)
                                       .encode("utf-8")).hexdigest()[:16]
                new_cache[rel] = stamp
                if cache.get(rel) != stamp or not os.path.exists(out):
                    jobs.append((text, settings, out))
    if problems:
        print("\n".join(problems), file=sys.stderr)
        return 1

    with concurrent.futures.ThreadPoolExecutor(max_workers=os.cpu_count() or 4) as pool:
        for out in pool.map(render, jobs):
            print("made", os.path.relpath(out, ROOT))

    removed = 0
    if os.path.isdir(VOICES):
        for dirpath, _, files in os.walk(VOICES):
            for name in files:
                rel = os.path.relpath(os.path.join(dirpath, name), VOICES).replace(os.sep, "/")
                if name.endswith(".ogg") and rel not in wanted:
                    os.remove(os.path.join(dirpath, name))
                    removed += 1
    with open(CACHE, "w", encoding="utf-8", newline="\n") as f:
        json.dump(dict(sorted(new_cache.items())), f, indent=1)
        f.write("\n")
    print(f"{len(jobs)} made, {len(wanted) - len(jobs)} unchanged, {removed} removed")
    return 0


if __name__ == "__main__":
    sys.exit(main())
