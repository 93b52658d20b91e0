"""The shape catalogue: shapes, numbers, bubbles and colour balloons, each awake and asleep.

Every item is a friendly character: its own body, two eyes and a small smile. The asleep picture is
the same drawing with the eyes shut, so a blink never changes what the item is. Each body also
writes its physics outline (world units, y up, about the sprite's centre) to
Resources/Shapes/Outlines, because a flying shape's collider follows the drawn silhouette.
"""

import json
import math
import os
import re

from svgkit import LINE, LINE_THIN, Svg, circle, ellipse, fmt, path, rounded_star, sparkle, write, RESOURCES

SIZE = 160          # every item is 1.6 x 1.6 world units
C = SIZE / 2
OUTLINES = os.path.join(RESOURCES, "Shapes", "Outlines")

# (light, mid, dark) palette names per colour, following ColourEnum's order.
COLOURS = {
    "Blue": ("starBlue", "balloonBlue", "uiBlueDark"),
    "Green": ("planetGreen", "balloonGreen", "uiGreenDark"),
    "Orange": ("planetOrange", "balloonOrange", "scarfOrangeDark"),
    "Purple": ("uiPurple", "balloonPurple", "uiPurpleDark"),
    "Red": ("uiRed", "balloonRed", "rocketRedDark"),
    "Yellow": ("starYellow", "balloonYellow", "uiYellowDark"),
}


# ---------------------------------------------------------------- faces


def face(cx, cy, asleep, spread=17, scale=1.0):
    """Eyes and smile centred on (cx, cy): open eyes have a glint; shut ones are calm downward curves."""
    out = []
    ex = spread * scale
    for x in (cx - ex, cx + ex):
        if asleep:
            w = 8 * scale
            out.append(path(f"M{fmt(x - w)},{fmt(cy)} Q{fmt(x)},{fmt(cy + 7 * scale)} {fmt(x + w)},{fmt(cy)}", None, "ink",
                            LINE_THIN + 0.5))
        else:
            out += [
                ellipse(x, cy, 7 * scale, 9 * scale, "eyeDark", None),
                circle(x + 2.5 * scale, cy - 3.5 * scale, 2.8 * scale, "white", None),
            ]
    for x in (cx - ex - 9 * scale, cx + ex + 9 * scale):
        out.append(ellipse(x, cy + 12 * scale, 7 * scale, 4.5 * scale, "cheekPink", None, extra='fill-opacity="0.6"'))
    m = 8 * scale
    my = cy + 12 * scale
    out.append(path(f"M{fmt(cx - m)},{fmt(my)} Q{fmt(cx)},{fmt(my + 8 * scale)} {fmt(cx + m)},{fmt(my)}", None, "ink",
                    LINE_THIN))
    return out


def shine(d):
    return path(d, None, "white", 7, extra='stroke-opacity="0.6"')


def shadow(d):
    return path(d, "ink", None, extra='fill-opacity="0.38" transform="translate(0,7)"')


def body_fill(svg, light, mid, dark):
    return svg.rad([(0, "white", 0.9), (0.18, light), (0.6, mid), (1, dark)], cx=0.36, cy=0.3, r=0.78)


# ---------------------------------------------------------------- outlines


def circle_points(cx, cy, r, n=20):
    return [(cx + r * math.cos(2 * math.pi * i / n), cy + r * math.sin(2 * math.pi * i / n)) for i in range(n)]


def write_outline(name, points):
    """Pixel points (y down) into world units about the centre (y up), as a ShapeOutline asset."""
    os.makedirs(OUTLINES, exist_ok=True)
    world = [{"X": round((x - C) / 100, 3), "Y": round((C - y) / 100, 3)} for x, y in points]
    asset = {"$type": "ShapeOutline", "points": world}
    with open(os.path.join(OUTLINES, f"{name}.json"), "w", encoding="utf-8", newline="\n") as f:
        json.dump(asset, f, indent=2)
        f.write("\n")


def closed(points):
    return "M" + " L".join(f"{fmt(x)},{fmt(y)}" for x, y in points) + " Z"


def rounded_polygon(points, k=0.22):
    """A polygon whose corners are softened by quadratic curves, in the house's round style."""
    n = len(points)
    d = []
    for i in range(n):
        p, prev, nxt = points[i], points[i - 1], points[(i + 1) % n]
        a = (p[0] + (prev[0] - p[0]) * k, p[1] + (prev[1] - p[1]) * k)
        b = (p[0] + (nxt[0] - p[0]) * k, p[1] + (nxt[1] - p[1]) * k)
        d.append(("L" if d else "M") + f"{fmt(a[0])},{fmt(a[1])} Q{fmt(p[0])},{fmt(p[1])} {fmt(b[0])},{fmt(b[1])}")
    return " ".join(d) + " Z"


# ---------------------------------------------------------------- the six shapes

def heart_path():
    return ("M80,136 C58,120 20,96 20,64 C20,40 38,24 56,24 C68,24 76,32 80,42 "
            "C84,32 92,24 104,24 C122,24 140,40 140,64 C140,96 102,120 80,136 Z")


def heart_points():
    pts = []
    for i in range(24):
        t = 2 * math.pi * i / 24
        x = 16 * math.sin(t) ** 3
        y = 13 * math.cos(t) - 5 * math.cos(2 * t) - 2 * math.cos(3 * t) - math.cos(4 * t)
        pts.append((C + x * 3.75, 76 - y * 3.75))
    return pts


SHAPES = {
    # name: (colours, silhouette path, outline points, face centre)
    "Circle": (("uiYellow", "uiRed", "uiRedDark"), None, circle_points(C, C, 60), (C, C - 4)),
    "Square": (("starBlue", "uiBlue", "uiBlueDark"), rounded_polygon([(24, 24), (136, 24), (136, 136), (24, 136)], 0.16),
               [(24, 24), (136, 24), (136, 136), (24, 136)], (C, C - 4)),
    "Triangle": (("planetGreen", "uiGreen", "uiGreenDark"), rounded_polygon([(80, 14), (148, 134), (12, 134)], 0.14),
                 [(80, 14), (148, 134), (12, 134)], (C, 96)),
    "Star": (("white", "uiYellow", "uiYellowDark"), rounded_star(C, 84, 70, 32), None, (C, 86)),
    "Heart": (("starPink", "uiPink", "uiPinkDark"), heart_path(), heart_points(), (C, 70)),
    "Diamond": (("uiPurple", "uiPurple", "uiPurpleDark"), rounded_polygon([(80, 10), (140, 80), (80, 150), (20, 80)], 0.16),
                [(80, 10), (140, 80), (80, 150), (20, 80)], (C, C - 4)),
}


def star_outline():
    pts = []
    for i in range(10):
        r = 70 if i % 2 == 0 else 32
        a = math.radians(-90 + i * 36)
        pts.append((C + r * math.cos(a), 84 + r * math.sin(a)))
    return pts


def shape_sprite(name, asleep):
    (light, mid, dark), silhouette, _, (fx, fy) = SHAPES[name]
    svg = Svg(SIZE, SIZE)
    fill = body_fill(svg, light, mid, dark)
    if silhouette is None:
        svg.add(circle(C, C + 7, 60, "ink", None, extra='fill-opacity="0.38"'), circle(C, C, 60, fill, "ink", LINE),
                shine("M46,62 Q54,40 78,34"))
    else:
        svg.add(shadow(silhouette), path(silhouette, fill, "ink", LINE))
        svg.add(shine({"Square": "M40,56 Q40,40 58,40", "Triangle": "M58,66 L74,38", "Star": "M62,60 L74,36",
                       "Heart": "M34,58 Q36,40 54,38", "Diamond": "M44,70 L68,40"}[name]))
    svg.add(*face(fx, fy, asleep, spread=15 if name in ("Triangle", "Star") else 17,
                  scale=0.85 if name in ("Triangle", "Star") else 1.0))
    return svg


# ---------------------------------------------------------------- the numbers

# Centre lines of the numerals in a unit box (x right, y down): drawn as one fat rounded stroke, they
# read as the plain school numerals a child is taught.
DIGITS = {
    "0": "M0.5,0.04 C0.06,0.04 0.06,0.96 0.5,0.96 C0.94,0.96 0.94,0.04 0.5,0.04 Z",
    "1": "M0.22,0.26 L0.56,0.04 L0.56,0.96",
    "2": "M0.12,0.28 C0.14,0.02 0.86,0.0 0.86,0.3 C0.86,0.52 0.4,0.7 0.12,0.96 L0.9,0.96",
    "3": "M0.14,0.16 C0.4,-0.04 0.86,0.02 0.84,0.26 C0.82,0.44 0.62,0.48 0.42,0.48 "
         "C0.66,0.48 0.9,0.54 0.88,0.74 C0.86,1.0 0.36,1.02 0.12,0.84",
    "4": "M0.66,0.96 L0.66,0.04 L0.08,0.68 L0.94,0.68",
    "5": "M0.84,0.04 L0.24,0.04 L0.18,0.44 C0.5,0.32 0.9,0.42 0.88,0.7 C0.86,1.0 0.36,1.02 0.12,0.86",
    "6": "M0.78,0.06 C0.36,0.02 0.14,0.32 0.14,0.62 C0.14,0.86 0.3,0.96 0.5,0.96 "
         "C0.72,0.96 0.86,0.82 0.86,0.64 C0.86,0.46 0.72,0.36 0.5,0.36 C0.32,0.36 0.18,0.46 0.15,0.58",
    "7": "M0.1,0.04 L0.9,0.04 L0.4,0.96",
    "8": "M0.5,0.48 C0.2,0.48 0.16,0.04 0.5,0.04 C0.84,0.04 0.8,0.48 0.5,0.48 "
         "C0.1,0.48 0.1,0.96 0.5,0.96 C0.9,0.96 0.9,0.48 0.5,0.48 Z",
    "9": "M0.22,0.94 C0.64,0.98 0.86,0.68 0.86,0.38 C0.86,0.14 0.7,0.04 0.5,0.04 "
         "C0.28,0.04 0.14,0.18 0.14,0.36 C0.14,0.54 0.28,0.64 0.5,0.64 C0.68,0.64 0.82,0.54 0.85,0.42",
}
# Where the googly eyes sit on each numeral (unit box): on its top stroke, where the eye looks first.
EYES = {"0": (0.5, 0.1), "1": (0.5, 0.1), "2": (0.5, 0.08), "3": (0.5, 0.08), "4": (0.62, 0.14), "5": (0.5, 0.06),
        "6": (0.5, 0.66), "7": (0.5, 0.06), "8": (0.5, 0.24), "9": (0.5, 0.34)}
NUMBERS = ["One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine", "Ten"]
NUMBER_COLOURS = [("uiRed", "uiRedDark"), ("scarfOrange", "scarfOrangeDark"), ("uiYellow", "uiYellowDark"),
                  ("uiGreen", "uiGreenDark"), ("uiBlue", "uiBlueDark"), ("uiPurple", "uiPurpleDark"),
                  ("uiPink", "uiPinkDark"), ("planetGreen", "planetGreenDark"), ("planetBlue", "planetBlueDark"),
                  ("rocketRed", "rocketRedDark")]


def scaled(d, x0, y0, w, h):
    """A unit-box path (absolute M, L, C and Z only) moved into the box (x0, y0, w, h)."""
    out = []
    pair = []
    for token in re.findall(r"[A-Za-z]|-?[0-9.]+", d):
        if token.isalpha():
            out.append(token)
            continue
        pair.append(float(token))
        if len(pair) == 2:
            out.append(f"{fmt(x0 + pair[0] * w)},{fmt(y0 + pair[1] * h)}")
            pair = []
    return " ".join(out)


def googly_eyes(x, y, asleep):
    out = []
    for ex in (x - 13, x + 13):
        out.append(circle(ex, y, 12, "white", "ink", LINE_THIN))
        if asleep:
            out.append(path(f"M{fmt(ex - 12)},{fmt(y)} A12,12 0 0 1 {fmt(ex + 12)},{fmt(y)} Z", "cheekPink", "ink", LINE_THIN - 1))
            out.append(path(f"M{fmt(ex - 8)},{fmt(y + 2)} Q{fmt(ex)},{fmt(y + 7)} {fmt(ex + 8)},{fmt(y + 2)}", None, "ink", 3.5))
        else:
            out.append(circle(ex + 1.5, y + 2, 6.5, "eyeDark", None))
            out.append(circle(ex + 3.5, y - 0.5, 2.2, "white", None))
    return out


def number_sprite(index, asleep):
    text = str(index + 1)
    light, dark = NUMBER_COLOURS[index]
    svg = Svg(SIZE, SIZE)
    grad = svg.lin([(0, light), (1, dark)], 0, 20, 0, 150, user=True)
    boxes = [(46, 26, 68, 112)] if len(text) == 1 else [(20, 30, 44, 104), (76, 30, 64, 104)]
    width = 30 if len(text) == 1 else 24
    for digit, (x0, y0, w, h) in zip(text, boxes):
        d = scaled(DIGITS[digit], x0, y0, w, h)
        svg.add(path(d, None, "ink", width + 16, extra='stroke-opacity="0.38" transform="translate(0,7)"'))
    for digit, (x0, y0, w, h) in zip(text, boxes):
        d = scaled(DIGITS[digit], x0, y0, w, h)
        svg.add(path(d, None, "ink", width + 16), path(d, None, grad, width))
        svg.add(path(d, None, "white", 5, extra='stroke-opacity="0.45" transform="translate(-4,-4)" stroke-dasharray="14 30"'))
    # One pair of eyes per number, on the first numeral of "10" too.
    x0, y0, w, h = boxes[-1] if len(text) == 1 else boxes[1]
    ex, ey = EYES[text[-1]] if len(text) == 1 else (0.5, 0.1)
    svg.add(*googly_eyes(x0 + ex * w, y0 + ey * h, asleep))
    return svg


def number_outline(index):
    # A rounded box around the numeral: numbers bounce as the blocks a child would hold.
    if index == 9:
        return [(18, 30), (142, 30), (150, 84), (142, 138), (18, 138), (10, 84)]
    return [(44, 22), (116, 22), (126, 80), (116, 142), (44, 142), (34, 80)]


# ---------------------------------------------------------------- bubbles and balloons

def bubble_sprite(colour, asleep):
    light, mid, dark = COLOURS[colour]
    svg = Svg(SIZE, SIZE)
    film = svg.rad([(0, "white", 0.7), (0.45, light, 0.6), (0.82, mid, 0.8), (1, dark, 0.95)], cx=0.42, cy=0.4, r=0.6)
    svg.add(circle(C, C, 62, film, "ink", LINE_THIN + 1),
            path("M40,70 Q46,42 74,34", None, "white", 8, extra='stroke-opacity="0.85"'),
            circle(112, 112, 7, "white", None, extra='fill-opacity="0.7"'),
            path("M104,132 Q120,126 128,112", None, light, 4, extra='stroke-opacity="0.9"'))
    svg.add(*face(C, C + 2, asleep))
    return svg


def balloon_path():
    return "M80,18 C120,18 138,50 138,78 C138,110 108,130 80,132 C52,130 22,110 22,78 C22,50 40,18 80,18 Z"


def balloon_sprite(colour, asleep):
    light, mid, dark = COLOURS[colour]
    svg = Svg(SIZE, SIZE)
    fill = body_fill(svg, light, mid, dark)
    knot = "M70,148 L80,128 L90,148 Q80,153 70,148 Z"
    svg.add(shadow(balloon_path()), path(knot, dark, "ink", LINE_THIN), path(balloon_path(), fill, "ink", LINE),
            shine("M42,70 Q44,44 68,34"))
    svg.add(*face(C, 76, asleep))
    return svg


def balloon_outline():
    pts = []
    for i in range(20):
        t = 2 * math.pi * i / 20
        pts.append((C + 58 * math.cos(t), 76 + 57 * math.sin(t)))
    return pts


# ---------------------------------------------------------------- the game's own pieces

def score_slot():
    """The round plate each caught shape lands on: a soft dark well with a dotted rim, so it reads as a place to fill."""
    svg = Svg(130, 130)
    well = svg.rad([(0, "spaceViolet", 0.55), (1, "spaceDeep", 0.75)], cx=0.45, cy=0.4, r=0.6)
    svg.add(circle(65, 65, 56, well, "ink", LINE),
            circle(65, 65, 46, None, "starBlue", 4, extra='stroke-opacity="0.6" stroke-dasharray="2 12"'))
    return svg


def catch_sparkle():
    """A white twinkle for the catch burst; the particles tint it."""
    svg = Svg(60, 60)
    svg.add(path(sparkle(30, 30, 28, 0.22), "white", None), circle(30, 30, 7, "white", None))
    return svg


# ---------------------------------------------------------------- build

def both(folder, name, draw):
    write(f"{folder}/{name}.svg", draw(False))
    write(f"{folder}/{name}Asleep.svg", draw(True))


def build():
    for name in SHAPES:
        both("Shapes", name, lambda asleep, n=name: shape_sprite(n, asleep))
        points = SHAPES[name][2] if SHAPES[name][2] is not None else star_outline()
        write_outline(name, points)
    for i, name in enumerate(NUMBERS):
        both("Numbers", name, lambda asleep, k=i: number_sprite(k, asleep))
    write_outline("Number", number_outline(0))
    write_outline("NumberTen", number_outline(9))
    for colour in COLOURS:
        both("Bubbles", f"Bubble{colour}", lambda asleep, c=colour: bubble_sprite(c, asleep))
        both("Colours", f"Balloon{colour}", lambda asleep, c=colour: balloon_sprite(c, asleep))
    write_outline("Bubble", circle_points(C, C, 62))
    write("CatchTheShape/ScoreSlot.svg", score_slot())
    write("CatchTheShape/Sparkle.svg", catch_sparkle())
    write_outline("Balloon", balloon_outline())


if __name__ == "__main__":
    build()
