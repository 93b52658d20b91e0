#!/usr/bin/env python3
"""Speaks every line that voices.json lists, in English and French, into the game's voice folders.

    python3 tools/voices/make_voices.py            # only lines whose text or voice changed
    python3 tools/voices/make_voices.py --all      # everything again
    python3 tools/voices/make_voices.py --only '^fr/Carousel/'   # a few clips, while tuning a voice

The text comes from the localization files, so a subtitle and its voice can never drift apart.
Each line is said by a character of the cast in voices.json (the Narrator, Zoomkin, the carousel
Mice), each with a voice of its own in each language: English from festival's HTS voice and flite's
voices, French from espeak-ng, the only French synthesiser there. Every voice moves pitch inside the
synthesiser, never afterwards: a pitch effect shifts the formants too, and that costs the
recogniser lines. A short line (a number, a colour, a body part) is said more slowly, and slower
again until it holds enough speech to be heard as a word.

Each clip is trimmed of silence, compressed gently (no filter that dulls the consonants), levelled
to one integrated loudness (EBU R128, see loudness.py) under a peak ceiling, and encoded as OGG at
Audio/Voices/<languageKey>/<category>/voice_<languageKey>_<key>.ogg. check_voices.py then checks
the levels and asks a speech recogniser whether each English clip says its line.
voices.cache.json remembers what each clip was made from (the spoken text and its character's
voice); it is committed so that a fresh checkout regenerates nothing, and a line is made again only
when what is said or who says it changes. Clips that no line asks for any more are removed.
"""

import argparse
import concurrent.futures
import hashlib
import html
import json
import os
import re
import shutil
import subprocess
import sys
import tempfile

import loudness as loudness_of

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.abspath(os.path.join(HERE, "..", ".."))
RESOURCES = os.path.join(ROOT, "src", "Zoomkin.Game", "Resources")
VOICES = os.path.join(RESOURCES, "Audio", "Voices")
MANIFEST = os.path.join(HERE, "voices.json")
CACHE = os.path.join(HERE, "voices.cache.json")

# Bump when the processing chain changes, so every clip is made again.
CHAIN_VERSION = "8"

TOOLS = {"espeak-ng": "espeak-ng", "sox": "sox", "oggenc": "vorbis-tools", "text2wave": "festival", "flite": "flite",
         "ffmpeg": "ffmpeg"}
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


# French typography puts a narrow no-break space before ! ? ; and a no-break space before :. To the
# synthesiser they are plain spaces, so typesetting a line never changes what is said.
TYPOGRAPHIC_SPACES = str.maketrans({"\u202f": " ", "\u00a0": " "})


def spoken_text(text, settings):
    text = text.translate(TYPOGRAPHIC_SPACES)
    # Some words need spelling out for the synthesiser; the subtitle keeps the real spelling.
    for written, said in settings.get("pronounce", {}).items():
        text = text.replace(written, said)
    return text


def speaker_of(category, key, cast):
    """Who says a line: the character that names the line, else the one that names its category."""
    for_line = [name for name, lines in cast.items() if key in lines]
    for_category = [name for name, lines in cast.items() if category in lines]
    return (for_line + for_category + ["Narrator"])[0]


ARTICLES = {"a", "an", "the", "le", "la", "les", "l", "un", "une", "des"}


def is_short(text):
    """A line of a word or two once its article is set aside ("Two!", "La tête !", "A bow tie!"):
    the numbers, colours, body parts and clothes a child acts on."""
    words = re.findall(r"[\w'’-]+", text.lower())
    if len(words) > 1 and words[0] in ARTICLES:
        words = words[1:]
    return 0 < len(words) <= 2


def festival(text, voice, raw, tmp, slower):
    # -r is the HTS engine's speaking rate (below 1 is slower). A short line is said slower: a
    # child acts on it, and a one-word answer must last long enough to be heard at all.
    rate = (voice["shortLineRate"] if is_short(text) else voice["rate"]) / slower
    script = os.path.join(tmp, "line.txt")
    with open(script, "w", encoding="utf-8") as f:
        f.write(text)
    tune = f'(set! hts_engine_params (append hts_engine_params (list \'("-r" {rate:.3f}))))'
    subprocess.run(["text2wave", "-eval", f'({voice["festivalVoice"]})', "-eval", tune, script, "-o", raw],
                   check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)


def flite(text, voice, raw, _tmp, slower):
    # The synthesiser's own pitch target moves the voice without the formant shift of a pitch
    # effect afterwards, which is what throws a recogniser off.
    stretch = (voice["shortLineStretch"] if is_short(text) else voice["stretch"]) * slower
    subprocess.run(["flite", "-voice", voice["fliteVoice"], "--setf", f"duration_stretch={stretch:.3f}",
                    "--setf", f"int_f0_target_mean={voice['pitchHz']}",
                    "--setf", f"int_f0_target_stddev={voice['pitchSpreadHz']}", "-t", text, "-o", raw],
                   check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)


def espeak_ssml(text, voice):
    """The line as SSML: a breath at each comma and a livelier range than espeak's flat default."""
    body = html.escape(text, quote=False)
    if voice.get("commaPauseMs"):
        body = re.sub(r",\s*", f', <break time="{voice["commaPauseMs"]}ms"/> ', body)
    return f'<speak><prosody range="{voice.get("pitchRange", "medium")}">{body}</prosody></speak>'


def espeak(text, voice, raw, _tmp, slower):
    speed = voice.get("shortLineSpeed", voice["speed"]) if is_short(text) else voice["speed"]
    subprocess.run(["espeak-ng", "-m", "-v", voice["espeakVoice"], "-s", str(max(80, round(speed / slower))),
                    "-p", str(voice["pitch"]), "-g", str(voice.get("wordGap", 2)), "-w", raw, espeak_ssml(text, voice)],
                   check=True)


ENGINES = {"festival": festival, "flite": flite, "espeak-ng": espeak}


def level(source, out):
    """Brings a clip to the one loudness of every line, with a look-ahead limiter holding the peaks
    under the ceiling. Limiting takes a little loudness away, so the gain is found in a few rounds."""
    loudness, peak = loudness_of.measure(source)
    gain = loudness_of.TARGET_LUFS - loudness
    limit = 10 ** ((loudness_of.PEAK_CEILING_DBFS - 1.0) / 20)
    for _ in range(4):
        subprocess.run(["ffmpeg", "-hide_banner", "-loglevel", "error", "-y", "-i", source, "-af",
                        f"volume={gain:.3f}dB,alimiter=limit={limit:.4f}:attack=2:release=40:level=false:latency=true",
                        "-map_metadata", "-1", "-fflags", "+bitexact", "-c:a", "pcm_s16le", out], check=True)
        loudness, peak = loudness_of.measure(out)
        error = loudness_of.TARGET_LUFS - loudness
        if abs(error) < 0.1:
            break
        gain += error
    return loudness, peak


# A short answer is said more slowly until it holds this much speech: a word a child must act on
# has to last long enough to be heard, and some voices clip "two" or "un" to a blip.
SHORTEST_ANSWER_SECONDS = 0.33


def render(job):
    text, voice, out = job
    os.makedirs(os.path.dirname(out), exist_ok=True)
    with tempfile.TemporaryDirectory() as tmp:
        slower = 1.0
        for _ in range(4):
            levelled = speak(text, voice, slower, tmp)
            speech = loudness_of.speech_seconds(levelled)
            if not is_short(text) or speech >= SHORTEST_ANSWER_SECONDS:
                break
            slower *= min(1.6, (SHORTEST_ANSWER_SECONDS + 0.03) / max(speech, 0.05))
        # A serial number from what the clip is made of, so that making it again gives the same bytes.
        serial = str(int(stamp_of(text, voice)[:7], 16))
        subprocess.run(["oggenc", "-Q", "-q", "4", "-s", serial, "-o", out, levelled], check=True)
    return out


def speak(text, voice, slower, tmp):
    """Synthesises, cleans and levels one line; returns the path of the finished WAV."""
    raw = os.path.join(tmp, "raw.wav")
    ENGINES[voice["engine"]](text, voice, raw, tmp, slower)
    # Trim both ends (gently: a harder trim ate the soft "f" of "five") and take off rumble; a
    # gentle compressor evens out loud and soft syllables without the low-pass that used to blur
    # "s", "t" and "f".
    trimmed = os.path.join(tmp, "trimmed.wav")
    subprocess.run(["sox", "-R", raw, "-r", "44100", "-c", "1", "-b", "16", trimmed,
                    "silence", "1", "0.01", "0.1%", "reverse", "silence", "1", "0.01", "0.1%", "reverse",
                    "gain", "-4", "highpass", "70",
                    "compand", "0.01,0.2", "6:-70,-70,-30,-22,-10,-10,0,-7", "-3", "-90", "0.05"], check=True)
    # A second pass, because a fade-out needs the trimmed length to be known.
    shaped = os.path.join(tmp, "shaped.wav")
    subprocess.run(["sox", "-R", trimmed, shaped, "norm", "-6", "fade", "t", "0.01", "-0", "0.03", "pad", "0.05", "0.2"],
                   check=True)
    levelled = os.path.join(tmp, "levelled.wav")
    level(shaped, levelled)
    return levelled


def stamp_of(text, voice):
    """What a clip is made from: a clip whose stamp is unchanged is not made again."""
    made_from = [CHAIN_VERSION, text, voice, loudness_of.TARGET_LUFS]
    return hashlib.sha256(json.dumps(made_from, sort_keys=True, ensure_ascii=False).encode("utf-8")).hexdigest()[:16]


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--all", action="store_true", help="make every clip again")
    parser.add_argument("--only", metavar="PATTERN", help="make only the clips whose path (en/Carousel/voice_en_Six.ogg) matches")
    args = parser.parse_args()
    ensure_tools()

    with open(MANIFEST, encoding="utf-8") as f:
        manifest = json.load(f)
    cache = {}
    if os.path.exists(CACHE):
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
                voice = settings["voices"][speaker_of(category, key, manifest["cast"])]
                stamp = stamp_of(text, voice)
                if args.only and not re.search(args.only, rel):
                    if rel in cache:
                        new_cache[rel] = cache[rel]
                    continue
                new_cache[rel] = stamp
                if args.all or cache.get(rel) != stamp or not os.path.exists(out):
                    jobs.append((text, voice, out))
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
