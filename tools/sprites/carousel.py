"""The balloon carousel: the wound-up orange planet with its golden platter, the balloons and their
strings, the badges the queued mice wear, the trampoline, the ground planet and the mice of the
closing flock.

Sizes follow docs/ART.md (100 px = 1 world unit, pivot at the centre of the viewBox). The platter's
ellipse matches the balloon ring of the carousel's settings: a radius of 3.6 units seen from about
9.6 degrees above.
"""

import json
import math
import os

import character as ch
from backdrop import rim_shadow, sphere_fill
from svgkit import LINE, LINE_THIN, RESOURCES, Svg, circle, ellipse, fmt, group, path, rect, rounded_star, write

# Balloon colours in the order of the colour qualifiers (ColourEnum: Blue = 1 ... Yellow = 6).
COLOURS = ["Blue", "Green", "Orange", "Purple", "Red", "Yellow"]
DARK = {"Blue": "uiBlueDark", "Green": "uiGreenDark", "Orange": "scarfOrangeDark", "Purple": "uiPurpleDark",
        "Red": "rocketRedDark", "Yellow": "uiYellowDark"}
# The number balloons cycle through the colours so that neighbours never look alike.
NUMBER_COLOURS = ["Red", "Orange", "Yellow", "Green", "Blue", "Purple"]

# The platter: the ring of balloons has a radius of 3.6 units and is seen from 11.8 degrees above.
RING_RADIUS = 360
RING_SIN = 0.167


def balloon_fill(svg, colour):
    return svg.rad([(0, "white", 0.9), (0.16, f"balloon{colour}"), (0.7, f"balloon{colour}"), (1, DARK[colour])],
                   cx=0.36, cy=0.3, r=0.8)


BALLOON_W, BALLOON_H = 140, 180
BALLOON_BODY = "M70,10 C114,10 132,44 132,76 C132,114 100,142 70,146 C40,142 8,114 8,76 C8,44 26,10 70,10 Z"


def balloon_shape(svg, colour):
    return [
        path(BALLOON_BODY, "ink", None, extra='fill-opacity="0.35" transform="translate(0,7)"'),
        path("M60,168 L70,144 L80,168 Q70,174 60,168 Z", DARK[colour], "ink", LINE_THIN),
        path(BALLOON_BODY, balloon_fill(svg, colour)),
        path("M30,70 Q32,38 58,26", None, "white", 8, extra='stroke-opacity="0.6"'),
    ]


# Each digit as a centre line drawn with round caps: thick ink first, then a white stroke on top.
DIGITS = {
    "0": "M0,-38 C26,-38 30,-16 30,0 C30,16 26,38 0,38 C-26,38 -30,16 -30,0 C-30,-16 -26,-38 0,-38 Z",
    "1": "M-14,-24 L6,-38 L6,38",
    "2": "M-26,-22 C-22,-38 -6,-40 2,-40 C20,-40 28,-28 28,-16 C28,2 -2,14 -28,38 L30,38",
    "3": "M-26,-30 C-16,-40 -4,-40 2,-40 C20,-40 28,-30 28,-20 C28,-6 16,-2 0,-2 C18,-2 30,6 30,18 C30,32 18,40 0,40 "
         "C-10,40 -22,36 -28,28",
    "4": "M12,38 L12,-38 L-28,16 L30,16",
    "5": "M26,-38 L-18,-38 L-22,-4 C-12,-10 -4,-10 2,-10 C20,-10 30,2 30,14 C30,30 18,40 0,40 C-12,40 -22,34 -28,26",
    "6": "M22,-36 C14,-40 8,-40 2,-40 C-20,-40 -30,-18 -30,6 C-30,28 -16,40 0,40 C18,40 28,28 28,14 "
         "C28,0 18,-10 2,-10 C-14,-10 -26,0 -30,6",
    "7": "M-28,-38 L28,-38 L-6,38",
    "8": "M0,-2 C-16,-2 -26,-10 -26,-22 C-26,-34 -14,-40 0,-40 C14,-40 26,-34 26,-22 C26,-10 16,-2 0,-2 Z "
         "M0,-2 C18,-2 30,6 30,18 C30,32 16,40 0,40 C-16,40 -30,32 -30,18 C-30,6 -18,-2 0,-2 Z",
    "9": "M-22,36 C-14,40 -8,40 -2,40 C20,40 30,18 30,-6 C30,-28 16,-40 0,-40 C-18,-40 -28,-28 -28,-14 "
         "C-28,0 -18,10 -2,10 C14,10 26,0 30,-6",
}


def numeral(text, cx, cy, scale, colour="white", outline=30, core=17):
    """A number in fat rounded strokes, centred on (cx, cy); two digits sit side by side."""
    out = []
    n = len(text)
    for i, d in enumerate(text):
        dx = (i - (n - 1) / 2) * 66 * scale
        t = f'transform="translate({fmt(cx + dx)},{fmt(cy)}) scale({fmt(scale)})"'
        out.append(path(DIGITS[d], None, "ink", outline, extra=t))
        out.append(path(DIGITS[d], None, colour, core, extra=t))
    return out


def balloon_number(n):
    colour = NUMBER_COLOURS[(n - 1) % len(NUMBER_COLOURS)]
    svg = Svg(BALLOON_W, BALLOON_H)
    svg.add(*balloon_shape(svg, colour))
    svg.add(*numeral(str(n), 70, 80, 0.72 if n < 10 else 0.56))
    write(f"Carousel/BalloonNumber{n}.svg", svg)


def face(cx, cy, s=1.0):
    """Two shiny eyes, pink cheeks and a smile: the colour balloons and badges look back at the child."""
    out = []
    for x in (cx - 17 * s, cx + 17 * s):
        out += [ellipse(x, cy, 7 * s, 9 * s, "eyeDark", None), circle(x + 2.5 * s, cy - 3.5 * s, 2.8 * s, "white", None)]
    out += [ellipse(cx - 26 * s, cy + 12 * s, 7 * s, 4.5 * s, "cheekPink", None, extra='fill-opacity="0.6"'),
            ellipse(cx + 26 * s, cy + 12 * s, 7 * s, 4.5 * s, "cheekPink", None, extra='fill-opacity="0.6"'),
            path(f"M{fmt(cx - 9 * s)},{fmt(cy + 12 * s)} Q{fmt(cx)},{fmt(cy + 21 * s)} {fmt(cx + 9 * s)},{fmt(cy + 12 * s)}",
                 None, "ink", LINE_THIN)]
    return out


def balloon_colour(colour):
    svg = Svg(BALLOON_W, BALLOON_H)
    svg.add(*balloon_shape(svg, colour))
    svg.add(*face(70, 78))
    write(f"Carousel/Balloon{colour}.svg", svg)


def balloon_string():
    """The string from the balloon's knot down to its peg on the platter; the peg is at the bottom."""
    svg = Svg(40, 60)
    d = "M20,2 C30,14 10,24 20,36 C26,42 22,48 20,50"
    svg.add(path(d, None, "ink", 4), circle(20, 52, 6, "ringGold", "ink", 3))
    write("Carousel/BalloonString.svg", svg)


BADGE = 110


def badge_base(svg, colour):
    rim = svg.lin([(0, f"balloon{colour}"), (1, DARK[colour])])
    return [circle(55, 59, 48, "ink", None, extra='fill-opacity="0.35"'),
            circle(55, 55, 48, rim),
            circle(55, 55, 36, "white", "ink", LINE_THIN)]


def badge_number(n):
    colour = NUMBER_COLOURS[(n - 1) % len(NUMBER_COLOURS)]
    svg = Svg(BADGE, BADGE)
    svg.add(*badge_base(svg, colour))
    svg.add(*numeral(str(n), 55, 55, 0.52 if n < 10 else 0.4, f"balloon{colour}", 28, 16))
    write(f"Carousel/BadgeNumber{n}.svg", svg)


def badge_colour(colour):
    svg = Svg(BADGE, BADGE)
    fill = balloon_fill(svg, colour)
    svg.add(circle(55, 59, 48, "ink", None, extra='fill-opacity="0.35"'),
            circle(55, 55, 48, "white"),
            circle(55, 55, 36, fill, "ink", LINE_THIN),
            path("M34,46 Q38,30 54,26", None, "white", 6, extra='stroke-opacity="0.7"'))
    write(f"Carousel/Badge{colour}.svg", svg)


def badge_mystery(colour):
    """A badge that gives nothing away: the mouse must be listened to, not looked at."""
    svg = Svg(BADGE, BADGE)
    svg.add(*badge_base(svg, colour))
    q = "M-18,-16 C-18,-32 -6,-38 2,-38 C16,-38 24,-28 24,-18 C24,-4 4,0 4,14"
    t = 'transform="translate(53,56) scale(0.8)"'
    svg.add(path(q, None, "ink", 20, extra=t), path(q, None, f"balloon{colour}", 11, extra=t),
            circle(56, 84, 7, f"balloon{colour}", "ink", 4))
    write(f"Carousel/BadgeMystery{colour}.svg", svg)


def planet():
    """The carousel's heart: a banded orange planet with a happy face."""
    svg = Svg(280, 280)
    cx = cy = 140
    r = 126
    clip = svg.clip(f'<circle cx="{cx}" cy="{cy}" r="{r}"/>')
    bands = []
    for i, (y, h) in enumerate([(58, 18), (104, 26), (196, 22), (238, 14)]):
        bands.append(path(f"M0,{y} Q140,{y - 22} 280,{y} L280,{y + h} Q140,{y + h - 22} 0,{y + h} Z",
                          "planetOrangeDark" if i % 2 == 0 else "ringGold", None, extra='fill-opacity="0.55"'))
    svg.add(circle(cx, cy, r, sphere_fill(svg, "planetOrange", "planetOrangeDark"), None),
            group(bands, f'clip-path="{clip}"'), rim_shadow(svg, cx, cy, r), circle(cx, cy, r, None))
    svg.add(*face(cx, cy + 6, 1.5))
    write("Carousel/CarouselPlanet.svg", svg)


def platter(front):
    """Half of the golden platter the balloons are tied to: the far half or the near half with its rim."""
    rx, ry = RING_RADIUS + 30, (RING_RADIUS + 30) * RING_SIN
    irx, iry = RING_RADIUS - 70, (RING_RADIUS - 70) * RING_SIN
    rim = 22
    w, h = 2 * rx + 20, 2 * ry + rim + 30
    cx, cy = w / 2, ry + 12
    svg = Svg(w, h)
    gold = svg.lin([(0, "ringGold"), (1, "ringGoldDark")])
    top = svg.lin([(0, "ringGoldDark"), (0.5, "ringGold"), (1, "ringGoldDark")], 0, 0, 1, 0)
    if front:
        # The near half: the top surface in front of the planet, then the rim dropping below it.
        svg.add(path(f"M{fmt(cx - rx)},{fmt(cy)} A{fmt(rx)},{fmt(ry)} 0 0 0 {fmt(cx + rx)},{fmt(cy)} "
                     f"L{fmt(cx + rx)},{fmt(cy + rim)} A{fmt(rx)},{fmt(ry)} 0 0 1 {fmt(cx - rx)},{fmt(cy + rim)} Z", gold),
                path(f"M{fmt(cx - rx)},{fmt(cy)} A{fmt(rx)},{fmt(ry)} 0 0 0 {fmt(cx + rx)},{fmt(cy)} "
                     f"L{fmt(cx + irx)},{fmt(cy)} A{fmt(irx)},{fmt(iry)} 0 0 1 {fmt(cx - irx)},{fmt(cy)} Z", top))
        # Fairground lights along the rim.
        for i in range(15):
            a = math.pi * (i + 0.5) / 15
            x, y = cx - rx * math.cos(a), cy + ry * math.sin(a) + rim / 2
            svg.add(circle(x, y, 6, "starYellow" if i % 2 == 0 else "nebulaPink", "ink", 2.5))
    else:
        svg.add(path(f"M{fmt(cx - rx)},{fmt(cy)} A{fmt(rx)},{fmt(ry)} 0 0 1 {fmt(cx + rx)},{fmt(cy)} "
                     f"L{fmt(cx + irx)},{fmt(cy)} A{fmt(irx)},{fmt(iry)} 0 0 0 {fmt(cx - irx)},{fmt(cy)} Z", top))
    write(f"Carousel/Platter{'Front' if front else 'Back'}.svg", svg)
    return w, h, cy


def wind_up_key():
    """A golden clockwork key: two round loops on a stem, seen from the side as the planet turns."""
    svg = Svg(120, 110)
    gold = svg.rad([(0, "white", 0.8), (0.3, "ringGold"), (1, "ringGoldDark")], cx=0.35, cy=0.3, r=0.8)
    svg.add(rect(52, 58, 16, 50, 6, gold),
            circle(34, 36, 26, gold), circle(86, 36, 26, gold),
            circle(34, 36, 10, "spaceNavy", "ink", LINE_THIN), circle(86, 36, 10, "spaceNavy", "ink", LINE_THIN),
            circle(60, 50, 14, gold))
    write("Carousel/WindUpKey.svg", svg)


def trampoline():
    """A round trampoline: a blue mat in a striped frame on three short legs. The mat's middle is at y = 36."""
    svg = Svg(280, 90)
    mat = svg.rad([(0, "windowBlue"), (1, "windowBlueDark")], cx=0.45, cy=0.35, r=0.7)
    svg.add(ellipse(140, 82, 120, 7, "ink", None, extra='fill-opacity="0.35"'))
    for x0, x1, y0 in ((50, 42, 54), (140, 140, 64), (230, 238, 54)):
        svg.add(path(f"M{x0},{y0} L{x1},80", None, "ink", 14), path(f"M{x0},{y0} L{x1},80", None, "metal", 7))
    svg.add(ellipse(140, 40, 128, 34, "uiRed"),
            path("M12,40 A128,34 0 0 0 268,40 L268,50 A128,34 0 0 1 12,50 Z", "uiRedDark", "ink", LINE_THIN),
            ellipse(140, 36, 104, 22, mat, "ink", LINE_THIN),
            path("M70,30 Q110,20 150,22", None, "white", 5, extra='stroke-opacity="0.5"'))
    for i in range(10):
        a = math.pi * 2 * i / 10
        x, y = 140 + 116 * math.cos(a), 40 + 28 * math.sin(a)
        svg.add(circle(x, y, 5, "uiYellow", "ink", 2.5))
    write("Carousel/Trampoline.svg", svg)


def ground_planet():
    """The top of the little green planet the mice queue on; its centre is 7.05 units below its crest."""
    w, h = 1600, 440
    r = 705
    cx, cy = w / 2, 8 + r
    svg = Svg(w, h)
    clip = svg.clip(f'<circle cx="{cx}" cy="{cy}" r="{r}"/>')
    fill = svg.rad([(0, "planetGreen"), (0.85, "planetGreen"), (1, "planetGreenDark")], cx=0.45, cy=0.2, r=0.7)
    spots = [(520, 120, 90, 26), (1040, 150, 120, 30), (800, 300, 160, 40), (330, 320, 90, 30), (1260, 330, 110, 34),
             (680, 70, 40, 12), (980, 60, 50, 14)]
    inner = [ellipse(x, y, rx, ry, "planetGreenDark", None, extra='fill-opacity="0.45"') for x, y, rx, ry in spots]
    # Flowers and tufts along the crest make it a place to stand on.
    for i, a in enumerate(range(-44, 46, 8)):
        t = math.radians(a)
        x, y = cx + (r - 6) * math.sin(t), cy - (r - 6) * math.cos(t)
        if i % 3 == 1:
            inner.append(circle(x, y + 14, 9, "starYellow" if i % 2 else "starPink", "ink", 3))
        else:
            inner.append(path(f"M{fmt(x - 12)},{fmt(y + 14)} Q{fmt(x - 8)},{fmt(y - 4)} {fmt(x)},{fmt(y + 6)} "
                              f"Q{fmt(x + 8)},{fmt(y - 4)} {fmt(x + 12)},{fmt(y + 14)}", "uiGreenDark", "ink", 3))
    svg.add(circle(cx, cy, r, fill, None), group(inner, f'clip-path="{clip}"'),
            circle(cx, cy, r, None))
    write("Carousel/GroundPlanet.svg", svg)


def flying_mouse(colour):
    """A mouse of the closing flock: he hangs from his balloon by the right paw; the left arm is its own sprite."""
    svg = Svg(ch.FRAME_W, ch.FRAME_H + 120, (0, -120, ch.FRAME_W, ch.FRAME_H + 120))
    body = ch.body_shape(svg)
    scarf = svg.lin([(0, f"balloon{colour}"), (1, DARK[colour])])
    # The same body, with the scarf in this mouse's colour.
    svg.add(*[b for b in body[:-2]])
    svg.add(path("M140,182 C156,196 168,206 176,222 L160,228 C154,212 144,200 132,190 Z", scarf),
            path("M84,174 Q120,192 156,174 L158,190 Q120,208 82,190 Z", scarf))
    hand = ch.ARM_WAVE_HAND
    svg.add(path(f"M{hand[0]},{hand[1]} C{hand[0] + 14},{hand[1] - 80} {hand[0] - 12},{hand[1] - 160} {hand[0]},-116", None, "ink", 4))
    svg.add(*ch.arm(svg, ch.SHOULDER_R, hand))
    svg.add(*ch.ears(svg), *ch.head_shape(svg), *ch.eyes_open(svg))
    write(f"Carousel/FlyingMouse{colour}.svg", svg)


# Each mouse of the queue wears one of these on his head, so a child tells them apart by their
# silhouettes as well as by their badges. Drawn in the small mouse's frame; (name, centre, w, h).
# The small ones are drawn larger than life (scale), so they still read on a mouse shown at half size.
ACCESSORIES = [("Bow", (166, 40), 80, 60, 1.5), ("Cap", (124, 40), 130, 70, 1.3), ("Flower", (58, 30), 64, 64, 1.5),
               ("Beanie", (120, 34), 110, 84, 1.2), ("Headphones", (120, 72), 196, 120, 1.0)]


def accessory_shapes(svg, name):
    if name == "Bow":
        pink = svg.rad([(0, "starPink"), (1, "uiPink")], cx=0.4, cy=0.35, r=0.7)
        return [path("M166,40 C150,20 130,24 134,42 C136,58 152,56 166,40 Z", pink),
                path("M166,40 C182,20 202,24 198,42 C196,58 180,56 166,40 Z", pink),
                circle(166, 40, 8, "uiPinkDark")]
    if name == "Cap":
        blue = svg.rad([(0, "uiBlue"), (1, "uiBlueDark")], cx=0.4, cy=0.3, r=0.8)
        return [path("M146,52 Q176,46 190,56 Q174,64 146,60 Z", "uiBlueDark"),
                path("M78,56 C78,20 154,14 158,56 Q118,48 78,56 Z", blue),
                circle(118, 22, 5, "uiYellow", "ink", 3)]
    if name == "Flower":
        petals = [circle(58 + 15 * math.cos(a), 30 + 15 * math.sin(a), 11, "starYellow", "ink", 4)
                  for a in (i * 2 * math.pi / 5 - math.pi / 2 for i in range(5))]
        return petals + [circle(58, 30, 9, "scarfOrange", "ink", 4)]
    if name == "Beanie":
        green = svg.rad([(0, "uiGreen"), (1, "uiGreenDark")], cx=0.4, cy=0.3, r=0.8)
        return [path("M72,58 C70,10 170,10 168,58 Z", green),
                path("M70,50 Q120,40 170,50 L170,64 Q120,54 70,64 Z", "uiGreenDark"),
                path("M96,44 L96,20 M120,42 L120,14 M144,44 L144,20", None, "uiGreenDark", 4),
                circle(120, 4, 11, "white")]
    # Headphones: a band over the head and a round cup on each side.
    purple = svg.rad([(0, "uiPurple"), (1, "uiPurpleDark")], cx=0.4, cy=0.3, r=0.8)
    return [path("M36,104 C36,30 204,30 204,104", None, "ink", 16), path("M36,104 C36,30 204,30 204,104", None, "uiPurple", 8),
            ellipse(36, 110, 16, 22, purple), ellipse(204, 110, 16, 22, purple)]


def accessories():
    rig = {}
    for name, centre, w, h, scale in ACCESSORIES:
        w, h = round(w * scale), round(h * scale)
        svg = Svg(w, h, (centre[0] - w / 2, centre[1] - h / 2, w, h))
        cx, cy = centre
        svg.add(group(accessory_shapes(svg, name), f'transform="translate({cx} {cy}) scale({scale}) translate({-cx} {-cy})"'))
        write(f"Carousel/MouseAccessory{name}.svg", svg)
        rig[f"MouseAccessory{name}"] = {"offset": [round((centre[0] - ch.FRAME_W / 2) / 100, 3), round((ch.FRAME_H / 2 - centre[1]) / 100, 3)],
                                        "size": [w / 100, h / 100]}
    doc = {"pixelsPerUnit": 100, "frameSize": [ch.FRAME_W / 100, ch.FRAME_H / 100], "parts": rig}
    with open(os.path.join(RESOURCES, "Art", "CarouselMouseRig.json"), "w", encoding="utf-8", newline="\n") as f:
        json.dump(doc, f, indent=2)
        f.write("\n")


def confetti():
    svg = Svg(24, 16)
    svg.add(rect(2, 2, 20, 12, 4, "white", None))
    write("Carousel/Confetti.svg", svg)


def build():
    for n in range(1, 11):
        balloon_number(n)
        badge_number(n)
    for colour in COLOURS:
        balloon_colour(colour)
        badge_colour(colour)
        badge_mystery(colour)
        flying_mouse(colour)
    balloon_string()
    planet()
    platter(False)
    platter(True)
    wind_up_key()
    trampoline()
    ground_planet()
    confetti()
    accessories()


if __name__ == "__main__":
    build()
