"""The big Zoomkin of the anatomy game, and the clothes he is dressed in.

The same mouse as the small pilot (lavender fur, round pink-lined ears, goggles pushed up on his
forehead, two buck teeth, a curly pink tail), drawn tall and upright with a neck, a tummy, knees
and toes, so a child can find each part. He is drawn once in one frame (440 x 760 px, feet at the
bottom) and every part and every piece of clothing is cut out of it with a viewBox window, so all
of them line up again when the game puts each at its rig offset. Limbs and head are cut with their
joint at the centre, so a sprite turning about its centre turns like a limb.
"""

import json
import os

from svgkit import (LINE, LINE_THIN, Svg, circle, ellipse, path, rect, rounded_star, write, RESOURCES)

FRAME_W, FRAME_H = 440, 760
CENTRE = (FRAME_W / 2, FRAME_H / 2)
NECK = (220, 312)
EYES = (220, 180)
MOUTH = (220, 262)
SHOULDER_L = (152, 352)
SHOULDER_R = (288, 352)
HAND_L = (90, 506)
HAND_R = (350, 506)
HAND_HIGH_FIVE = (390, 166)
TAIL_ROOT = (296, 556)
HIP_L, KNEE_L, ANKLE_L = (186, 536), (176, 620), (170, 688)
HIP_R, KNEE_R, ANKLE_R = (254, 536), (264, 620), (270, 688)
FOOT_L, FOOT_R = (156, 714), (284, 714)

TORSO = ("M220,298 C286,298 310,326 312,376 C318,428 330,500 304,542 C284,570 252,578 220,578 "
         "C188,578 156,570 136,542 C110,500 122,428 128,376 C130,326 154,298 220,298 Z")


def fur(svg):
    return svg.rad([(0, "furLight"), (0.7, "fur"), (1, "furShade")], cx=0.42, cy=0.35, r=0.7)


def limb(svg, points, outer=42, inner=28):
    """A soft round tube through the given joints, outlined in ink like every solid thing."""
    (ax, ay), (bx, by), (cx, cy) = points
    d = f"M{ax},{ay} Q{bx},{by} {cx},{cy}" if len(points) == 3 else ""
    return [path(d, None, "ink", outer), path(d, None, "fur", inner)]


def tail(svg):
    d = "M296,556 C372,590 424,540 404,478 C392,440 404,404 432,398"
    return [path(d, None, "ink", 24), path(d, None, "earPink", 12)]


def leg(svg, hip, knee, ankle):
    d = f"M{hip[0]},{hip[1]} L{knee[0]},{knee[1]} L{ankle[0]},{ankle[1]}"
    kx, ky = knee
    cap = svg.rad([(0, "white"), (0.5, "furLight"), (1, "fur")], cx=0.4, cy=0.35, r=0.7)
    return [
        path(d, None, "ink", 50), path(d, None, "fur", 36),
        # A round knee cap makes the knee a place a child can point at.
        ellipse(kx, ky, 22, 19, cap, "inkSoft", 4),
    ]


def foot(svg, centre, outward):
    fx, fy = centre
    f = svg.rad([(0, "furLight"), (1, "fur")], cx=0.4, cy=0.3, r=0.8)
    toes = []
    # Three toes at the front edge, the big one on the inside.
    for i, dx in enumerate((-22, 0, 22)):
        tx = fx + dx * outward
        toes.append(ellipse(tx, fy + 17, 12 if i == 0 else 10, 9, "earPink", "ink", LINE_THIN))
    return [ellipse(fx, fy, 54, 26, f)] + toes


def body_shape(svg):
    belly = svg.rad([(0, "white"), (1, "belly")], cx=0.5, cy=0.4, r=0.6)
    return [
        *leg(svg, HIP_L, KNEE_L, ANKLE_L), *leg(svg, HIP_R, KNEE_R, ANKLE_R),
        *foot(svg, FOOT_L, -1), *foot(svg, FOOT_R, 1),
        path(TORSO, fur(svg)),
        ellipse(220, 462, 70, 78, belly, None),
        # A soft fur patch and a round navel: the tummy has a centre to touch, and no curve on it
        # that could read as a second mouth.
        ellipse(220, 470, 30, 34, "furLight", None, extra='fill-opacity="0.45"'),
        ellipse(220, 478, 6.5, 7.5, "furShade", "inkSoft", 3),
        path("M217,474 Q219,472 222,473", None, "white", 2.5, extra='stroke-opacity="0.7"'),
        path("M150,360 C140,400 140,440 146,476", None, "white", 8, extra='stroke-opacity="0.45"'),
    ]


def arm(svg, shoulder, hand):
    sx, sy = shoulder
    hx, hy = hand
    mx, my = (sx + hx) / 2 + (-22 if hx < sx else 22), (sy + hy) / 2 - 10
    d = f"M{sx},{sy} Q{mx},{my} {hx},{hy}"
    return [path(d, None, "ink", 42), path(d, None, "fur", 28), circle(hx, hy, 22, fur(svg))]


def arm_high_five(svg):
    sx, sy = SHOULDER_R
    hx, hy = HAND_HIGH_FIVE
    d = f"M{sx},{sy} Q{sx + 70},{sy - 60} {hx},{hy + 24}"
    f = fur(svg)
    out = [path(d, None, "ink", 42), path(d, None, "fur", 28)]
    # An open paw held up flat, four fingers spread: "give me five!"
    for ang, dx, dy in ((-34, -34, -26), (-12, -14, -44), (12, 10, -46), (34, 32, -30)):
        out.append(ellipse(hx + dx, hy + dy, 11, 20, f, "ink", LINE_THIN, extra=f'transform="rotate({ang} {hx + dx} {hy + dy})"'))
    out += [
        ellipse(hx, hy, 38, 34, f),
        ellipse(hx, hy + 6, 18, 14, "earPink", None),
        circle(hx - 20, hy - 16, 5, "earPink", None), circle(hx - 6, hy - 24, 5, "earPink", None),
        circle(hx + 9, hy - 24, 5, "earPink", None), circle(hx + 21, hy - 17, 5, "earPink", None),
    ]
    return out


def ears(svg):
    inner = svg.rad([(0, "nosePink"), (1, "earPink")], cx=0.5, cy=0.6, r=0.6)
    f = fur(svg)
    return [
        circle(98, 96, 80, f), circle(102, 100, 50, inner, None),
        circle(342, 96, 80, f), circle(338, 100, 50, inner, None),
    ]


def head_shape(svg):
    f = fur(svg)
    glass = [(0, "white"), (0.35, "goggleGlass"), (1, "windowBlueDark")]
    return [
        ellipse(220, 196, 138, 118, f),
        # The pilot's goggles, pushed up on the forehead, as on the small Zoomkin.
        path("M88,146 Q220,96 352,146", None, "goggleStrap", 16),
        circle(184, 120, 30, svg.rad(glass, cx=0.35, cy=0.3, r=0.8)),
        circle(256, 120, 30, svg.rad(glass, cx=0.35, cy=0.3, r=0.8)),
        path("M214,120 L226,120", None, "ink", LINE_THIN),
        path("M172,106 Q178,98 188,98", None, "white", 5, extra='stroke-opacity="0.8"'),
        ellipse(150, 236, 24, 14, "cheekPink", None, extra='fill-opacity="0.55"'),
        ellipse(290, 236, 24, 14, "cheekPink", None, extra='fill-opacity="0.55"'),
        path("M194,228 L120,214 M194,238 L114,242 M194,248 L124,266", None, "inkSoft", 5),
        path("M246,228 L320,214 M246,238 L326,242 M246,248 L316,266", None, "inkSoft", 5),
        ellipse(220, 226, 20, 15, svg.rad([(0, "earPink"), (1, "nosePink")], cx=0.4, cy=0.3, r=0.7), "ink", LINE_THIN),
    ]


def eyes_open(svg):
    out = []
    for x in (178, 262):
        out += [
            ellipse(x, 180, 26, 31, "white", "ink", LINE_THIN + 1),
            circle(x + 3, 185, 18, "eyeDark", None),
            circle(x + 9, 176, 7, "white", None),
            circle(x - 3, 194, 3, "white", None),
        ]
    return out


def eyes_blink(svg):
    # Happy closed eyes that bow upwards: a blink reads as a smile, never as sleep.
    return [path("M154,188 Q178,164 202,188", None, "ink", 9), path("M238,188 Q262,164 286,188", None, "ink", 9)]


def mouth_smile(svg):
    return [
        path("M196,252 Q208,266 220,252 Q232,266 244,252", None, "ink", LINE_THIN + 1),
        rect(210, 258, 20, 15, 4, "white", "ink", 4),
    ]


def mouth_open(svg):
    # A laugh: the mouth opens wide, teeth on top, a pink tongue below.
    return [
        path("M192,250 Q220,300 248,250 Q220,262 192,250 Z", "eyeDark", "ink", LINE_THIN + 1),
        path("M204,270 Q220,290 236,270 Q220,262 204,270 Z", "nosePink", None),
        rect(210, 254, 20, 14, 4, "white", "ink", 4),
    ]


def eyes_oops(svg):
    # Wide open with small pupils: "oh!", surprised, never cross.
    out = []
    for x in (178, 262):
        out += [
            ellipse(x, 181, 29, 35, "white", "ink", LINE_THIN + 1),
            circle(x, 183, 11, "eyeDark", None),
            circle(x + 4, 178, 4, "white", None),
        ]
    return out


def eyes_thinking(svg):
    # Looking up and to the side: wondering (no lowered lid, which would read as a frown at this size).
    out = []
    for x in (178, 262):
        out += [
            ellipse(x, 180, 26, 31, "white", "ink", LINE_THIN + 1),
            circle(x - 7, 168, 16, "eyeDark", None),
            circle(x - 2, 162, 5.5, "white", None),
        ]
    return out


def eyes_proud(svg):
    # Happy closed eyes with a lash at each corner: beaming.
    out = eyes_blink(svg)
    for x in (178, 262):
        out.append(path(f"M{x - 26},{186} L{x - 34},{176} M{x + 26},{186} L{x + 34},{176}", None, "ink", 6))
    return out


def mouth_oops(svg):
    return [ellipse(220, 266, 13, 16, "eyeDark", "ink", LINE_THIN + 1), ellipse(220, 274, 7, 5, "nosePink", None)]


def mouth_thinking(svg):
    # "Hmm...": pulled to one side, one tooth showing.
    return [path("M198,262 Q220,256 244,250", None, "ink", LINE_THIN + 1), rect(214, 258, 16, 12, 4, "white", "ink", 4)]


# ---------------------------------------------------------------- clothes, drawn in the same frame

def hat(svg):
    cone = svg.lin([(0, "uiPurple"), (1, "uiPurpleDark")], 0, 0, 1, 0)
    pom = svg.rad([(0, "white"), (0.5, "uiYellow"), (1, "uiYellowDark")], cx=0.4, cy=0.35, r=0.7)
    return [
        ellipse(220, 104, 72, 16, "ink", None, extra='fill-opacity="0.35"'),
        path("M150,98 Q220,118 290,98 L232,-12 Q220,-26 208,-12 Z", cone),
        path("M172,60 Q220,72 268,60 M192,22 Q220,30 248,22", None, "uiYellow", 9),
        path("M150,98 Q220,118 290,98", None, "ink", LINE),
        circle(220, -22, 20, pom),
        path("M186,80 L214,0", None, "white", 6, extra='stroke-opacity="0.45"'),
    ]


def glasses(svg):
    frame = "uiPink"
    lens = 'fill-opacity="0.3"'
    return [
        circle(178, 182, 40, "white", None, extra=lens), circle(262, 182, 40, "white", None, extra=lens),
        circle(178, 182, 40, None, "ink", 18), circle(262, 182, 40, None, "ink", 18),
        circle(178, 182, 40, None, frame, 9), circle(262, 182, 40, None, frame, 9),
        path("M214,176 Q220,166 226,176", None, "ink", 16), path("M214,176 Q220,166 226,176", None, frame, 7),
        path("M140,174 L112,166 M300,174 L328,166", None, "ink", 14),
        path("M140,174 L112,166 M300,174 L328,166", None, frame, 6),
        path("M158,164 Q166,156 176,156 M242,164 Q250,156 260,156", None, "white", 5, extra='stroke-opacity="0.9"'),
    ]


def bow_tie(svg):
    red = svg.lin([(0, "rocketRed"), (1, "rocketRedDark")])
    dots = [circle(x, y, 5, "white", None) for x, y in ((178, 304), (190, 326), (250, 304), (262, 324))]
    return [
        path("M220,314 L170,288 Q158,314 170,340 Z", red),
        path("M220,314 L270,288 Q282,314 270,340 Z", red),
        *dots,
        rect(206, 300, 28, 28, 10, red),
        path("M212,306 Q220,302 228,306", None, "white", 4, extra='stroke-opacity="0.6"'),
    ]


def shirt(svg):
    cloth = svg.lin([(0, "uiGreen"), (1, "uiGreenDark")])
    d = ("M176,310 Q220,336 264,310 L316,332 Q344,350 352,392 L312,410 L308,396 "
         "C314,450 318,500 312,548 Q220,568 128,548 C122,500 126,450 132,396 L128,410 L88,392 "
         "Q96,350 124,332 Z")
    return [
        path(d, cloth),
        path("M176,310 Q220,350 264,310", None, "ink", LINE_THIN),
        # Three buttons down the front, and a star pocket: a shirt for a party.
        circle(220, 400, 8, "white", "ink", 4), circle(220, 446, 8, "white", "ink", 4), circle(220, 492, 8, "white", "ink", 4),
        path(rounded_star(272, 440, 22, 11), "uiYellow", "ink", LINE_THIN),
        path("M150,370 C144,420 144,470 148,520", None, "white", 8, extra='stroke-opacity="0.4"'),
    ]


def trousers(svg):
    cloth = svg.lin([(0, "uiBlue"), (1, "uiBlueDark")])
    d = ("M144,514 Q220,530 296,514 L310,676 Q284,690 250,680 L226,582 Q220,574 214,582 "
         "L190,680 Q156,690 130,676 Z")
    return [
        path(d, cloth),
        path("M144,530 Q220,546 296,530", None, "ink", LINE_THIN),
        path("M134,660 Q160,670 186,662 M254,662 Q280,670 306,660", None, "ink", LINE_THIN),
        path("M160,560 L150,650", None, "white", 7, extra='stroke-opacity="0.4"'),
    ]


def shoes(svg):
    leather = svg.rad([(0, "white", 0.7), (0.25, "uiRed"), (1, "uiRedDark")], cx=0.35, cy=0.3, r=0.8)
    out = []
    for fx, outward in ((156, -1), (284, 1)):
        out += [
            path(f"M{fx - 58},{726} Q{fx - 60},{690} {fx - 26},{688} L{fx + 26},{688} Q{fx + 60},{690} {fx + 58},{726} Z", leather),
            path(f"M{fx - 60},{728} L{fx + 60},{728}", None, "white", 10),
            path(f"M{fx - 60},{728} L{fx + 60},{728}", None, "ink", 4, extra='transform="translate(0,7)"'),
            path(f"M{fx - 14},{700} L{fx + 14},{708} M{fx - 14},{708} L{fx + 14},{700}", None, "white", 5),
        ]
    return out


# ---------------------------------------------------------------- the glows of the touchable body parts

# Each body part a child may be asked for: the centre of its touch area and the soft blobs that light
# up over it when it is named or touched (centre x, centre y, radius x, radius y, all frame px).
AREAS = [
    ("Head", (220, 196), [(220, 196, 152, 132)]),
    ("Ears", (220, 80), [(84, 80, 92, 92), (356, 80, 92, 92)]),
    ("Shoulders", (220, 352), [(148, 352, 86, 86), (292, 352, 86, 86)]),
    ("Tummy", (220, 462), [(220, 462, 90, 96)]),
    ("Knees", (220, 600), [(176, 620, 58, 66), (264, 620, 58, 66)]),
    ("Toes", (220, 730), [(156, 722, 70, 42), (284, 722, 70, 42)]),
    ("Tail", (410, 480), [(405, 488, 70, 104)]),
]


def glow(svg, blobs):
    out = []
    for x, y, rx, ry in blobs:
        soft = svg.rad([(0, "white", 0.9), (0.35, "starYellow", 0.8), (0.75, "uiYellow", 0.45), (1, "uiYellow", 0)])
        out.append(ellipse(x, y, rx, ry, soft, None))
    return out


def glow_window(centre, blobs):
    cx, cy = centre
    half_w = max(max(abs(x - rx - cx), abs(x + rx - cx)) for x, _, rx, _ in blobs)
    half_h = max(max(abs(y - ry - cy), abs(y + ry - cy)) for _, y, _, ry in blobs)
    return 2 * half_w, 2 * half_h


# ---------------------------------------------------------------- cutting the frame into sprites

def window(centre, w, h):
    return (centre[0] - w / 2, centre[1] - h / 2, w, h)


def offset(centre):
    """World offset of a frame point from the mouse's centre, y up as the game's world is."""
    return [round((centre[0] - CENTRE[0]) / 100, 3), round((CENTRE[1] - centre[1]) / 100, 3)]


PARTS = [
    # name, centre (pivot), width, height, drawing
    ("BigMouseTail", TAIL_ROOT, 300, 420, [tail]),
    ("BigMouseArmLeft", SHOULDER_L, 190, 400, [lambda s: arm(s, SHOULDER_L, HAND_L)]),
    ("BigMouseArmRight", SHOULDER_R, 190, 400, [lambda s: arm(s, SHOULDER_R, HAND_R)]),
    ("BigMouseArmHighFive", SHOULDER_R, 300, 560, [arm_high_five]),
    ("BigMouseBody", (220, 520), 260, 480, [body_shape]),
    ("BigMouseHead", NECK, 440, 620, [ears, head_shape]),
    ("BigMouseEyesOpen", EYES, 160, 90, [eyes_open]),
    ("BigMouseEyesBlink", EYES, 160, 90, [eyes_blink]),
    ("BigMouseMouthSmile", MOUTH, 100, 60, [mouth_smile]),
    ("BigMouseMouthOpen", MOUTH, 100, 80, [mouth_open]),
    ("BigMouseEyesOops", EYES, 160, 90, [eyes_oops]),
    ("BigMouseEyesThinking", EYES, 160, 90, [eyes_thinking]),
    ("BigMouseEyesProud", EYES, 160, 90, [eyes_proud]),
    ("BigMouseMouthOops", MOUTH, 100, 80, [mouth_oops]),
    ("BigMouseMouthThinking", MOUTH, 100, 60, [mouth_thinking]),
]

CLOTHES = [
    ("ClothHat", (220, 40), 190, 200, [hat]),
    ("ClothGlasses", (220, 176), 270, 110, [glasses]),
    ("ClothBowTie", (220, 314), 140, 80, [bow_tie]),
    ("ClothShirt", (220, 432), 290, 290, [shirt]),
    ("ClothTrousers", (220, 600), 200, 190, [trousers]),
    ("ClothShoes", (220, 712), 260, 70, [shoes]),
]

# The raised arm comes after the head: its paw is held up beside the ear, in front of it.
DRAW_ORDER = ["BigMouseTail", "BigMouseBody", "BigMouseArmLeft", "BigMouseArmRight", "BigMouseHead",
              "BigMouseEyesOpen", "BigMouseEyesBlink", "BigMouseMouthSmile", "BigMouseMouthOpen",
              "BigMouseEyesOops", "BigMouseEyesThinking", "BigMouseEyesProud", "BigMouseMouthOops", "BigMouseMouthThinking",
              "BigMouseArmHighFive"]


def build():
    rig = {}
    for folder, items in (("BigMouse", PARTS), ("BigMouse/Clothes", CLOTHES)):
        for name, centre, w, h, draw in items:
            svg = Svg(w, h, window(centre, w, h))
            for fn in draw:
                svg.add(*fn(svg))
            write(f"{folder}/{name}.svg", svg)
            rig[name] = {"offset": offset(centre), "size": [w / 100, h / 100]}

    areas = {}
    for name, centre, blobs in AREAS:
        w, h = glow_window(centre, blobs)
        svg = Svg(w, h, window(centre, w, h))
        svg.add(*glow(svg, blobs))
        write(f"BigMouse/Glow/Glow{name}.svg", svg)
        areas[name] = {"offset": offset(centre), "size": [w / 100, h / 100]}

    svg = Svg(60, 60)
    spark = svg.rad([(0, "white"), (0.5, "starYellow"), (1, "uiYellow")], cx=0.4, cy=0.35, r=0.7)
    svg.add(path(rounded_star(30, 31, 27, 12), spark, None))
    write("BigMouse/Glow/Sparkle.svg", svg)

    def whole(name, drawings):
        svg = Svg(FRAME_W, FRAME_H)
        for fn in drawings:
            svg.add(*fn(svg))
        write(f"BigMouse/{name}.svg", svg)

    standing = [tail, body_shape, lambda s: arm(s, SHOULDER_L, HAND_L), lambda s: arm(s, SHOULDER_R, HAND_R),
                ears, head_shape, eyes_open, mouth_smile]
    whole("BigMouse", standing)
    whole("BigMouseHighFive", [tail, body_shape, lambda s: arm(s, SHOULDER_L, HAND_L),
                               ears, head_shape, eyes_open, mouth_open, arm_high_five])
    whole("BigMouseDressed", standing[:4] + [trousers, shoes, shirt] + standing[4:] + [bow_tie, glasses, hat])

    doc = {"pixelsPerUnit": 100, "frameSize": [FRAME_W / 100, FRAME_H / 100], "drawOrder": DRAW_ORDER,
           "parts": {k: rig[k] for k in DRAW_ORDER},
           "clothes": {name: rig[name] for name, *_ in CLOTHES}, "areas": areas}
    with open(os.path.join(RESOURCES, "Art", "BigMouseRig.json"), "w", encoding="utf-8", newline="\n") as f:
        json.dump(doc, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    build()
