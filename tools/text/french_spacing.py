"""Sets French punctuation spacing in the game's French texts, as French typesetting has it:
a narrow no-break space (U+202F) before "!", "?" and ";", a no-break space (U+00A0) before ":",
so that a mark never falls alone onto the next line of a subtitle.

    python3 tools/text/french_spacing.py          # rewrites the file in place, says how many it set
    python3 tools/text/french_spacing.py --check  # exits 1 if any mark lacks its space

Only the values change; keys, order and layout of the file stay as they are. A content test holds
the same rule, so a new line written with a plain space is caught.
"""
import json
import os
import re
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
FRENCH = os.path.join(HERE, "..", "..", "src", "Zoomkin.Game", "Resources", "LocalizedText", "localizedText_French.json")

NARROW = "\u202f"
NO_BREAK = "\u00a0"
# Any run of blanks (or none) between a word and its mark becomes the one space the mark wants.
MARK = re.compile(r"(?<=\S)[ \u00a0\u202f]*([!?;:])")


def spaced(value: str) -> str:
    def one(match: re.Match) -> str:
        mark = match.group(1)
        before = value[match.start() - 1]
        # "?!" or "!!" keep their marks together; a mark after an opening bracket or a digit's colon stays.
        if before in "!?;:" or (mark == ":" and before.isdigit()):
            return match.group(0)
        return (NO_BREAK if mark == ":" else NARROW) + mark

    return MARK.sub(one, value)


def main(check: bool) -> int:
    with open(FRENCH, encoding="utf-8") as f:
        text = f.read()
    data = json.loads(text)
    changed = 0
    for item in data["items"]:
        new = spaced(item["value"])
        if new != item["value"]:
            changed += 1
            if not check:
                # Replace the value where it stands, so the file's layout is untouched.
                text = text.replace(json.dumps(item["value"], ensure_ascii=False), json.dumps(new, ensure_ascii=False), 1)
    if check:
        print(f"{changed} French values lack their no-break space before a mark")
        return 1 if changed else 0
    with open(FRENCH, "w", encoding="utf-8") as f:
        f.write(text)
    print(f"set the spacing in {changed} French values")
    return 0


if __name__ == "__main__":
    sys.exit(main("--check" in sys.argv))
