"""How loud a clip sounds and how much speech it holds, measured as the game plays it.

Loudness is the integrated loudness of EBU R128 (ITU-R BS.1770: K-weighting, 400 ms blocks every
100 ms, an absolute gate at -70 LUFS and a relative one 10 LU under the ungated mean), taken by
ffmpeg's ebur128 filter over the whole clip at full volume, as every voice line is played. A clip
ends on 0.2 s of silence, so even a one-word clip fills at least one block and no padding is needed.
"""

import array
import re
import subprocess

# One level for every line in both languages, and a peak ceiling under it with room for the
# encoder's overshoot.
TARGET_LUFS = -16.0
PEAK_CEILING_DBFS = -1.0

# Speech is any 10 ms stretch louder than this; the rest of a levelled clip is breath and silence.
SPEECH_FLOOR_DBFS = -40.0
SPEECH_FRAME_SECONDS = 0.01


def measure(path):
    """(integrated loudness in LUFS, sample peak in dBFS) of a sound file."""
    result = subprocess.run(["ffmpeg", "-hide_banner", "-nostats", "-i", path, "-af", "ebur128=peak=sample",
                             "-f", "null", "-"], capture_output=True, text=True, check=True)
    summary = result.stderr[result.stderr.rfind("Summary:"):]
    loudness = float(re.search(r"I:\s+(-?[\d.]+) LUFS", summary).group(1))
    peak = float(re.search(r"Peak:\s+(-?[\d.inf]+) dBFS", summary).group(1))
    return loudness, peak


def samples(path):
    """The clip's first channel as 16-bit samples, and its sample rate."""
    rate = int(subprocess.run(["soxi", "-r", path], capture_output=True, text=True, check=True).stdout)
    raw = subprocess.run(["sox", path, "-t", "raw", "-c", "1", "-b", "16", "-e", "signed", "-"],
                         capture_output=True, check=True).stdout
    return array.array("h", raw), rate


def speech_seconds(path):
    """How long the clip sounds above the silence floor, in seconds (pauses inside do not count)."""
    data, rate = samples(path)
    frame = int(rate * SPEECH_FRAME_SECONDS)
    floor = (32768 * 10 ** (SPEECH_FLOOR_DBFS / 20)) ** 2
    loud = 0
    for start in range(0, len(data) - frame + 1, frame):
        energy = sum(s * s for s in data[start:start + frame]) / frame
        loud += energy > floor
    return loud * SPEECH_FRAME_SECONDS
