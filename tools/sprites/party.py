"""The party: the cake, balloons, bubbles, confetti, the five party items, the arrows and the ground."""

import math

from svgkit import (LINE, LINE_THIN, Svg, circle, ellipse, fmt, path, rect, rounded_star, sparkle, write)


def shadow_ellipse(cx, cy, rx, ry):
    return ellipse(cx, cy, rx, ry, "ink", None, extra='fill-opacity="0.35"')


def shine(d, width=10, opacity=0.6):
    return path(d, None, "white", width, extra=f'stroke-opacity="{opacity}"')


# ---------------------------------------------------------------- the cake

def cake():
    svg = Svg(300, 300)
    svg.add(shadow_ellipse(150, 278, 130, 16))
    plate = svg.lin([(0, "uiGrey"), (1, "uiGreyDark")])
    svg.add(ellipse(150, 266, 136, 20, plate))
    # Bottom tier: chocolate sponge with a pink drip of icing.
    sponge = svg.lin([(0, "leather"), (1, "goggleStrap")], 0, 0, 1, 0)
    svg.add(rect(34, 168, 232, 94, 26, sponge))
    svg.add(path("M34,196 Q34,168 62,168 L238,168 Q266,168 266,196 L266,200 Q250,222 234,202 Q214,230 196,204 "
                 "Q176,226 158,204 Q138,230 120,204 Q100,226 82,202 Q62,224 46,202 Q38,204 34,200 Z", "uiPink"))
    svg.add(shine("M60,182 L120,182", 8, 0.55))
    # Top tier: cream with cherries.
    cream = svg.lin([(0, "rocketCream"), (1, "rocketCreamShade")], 0, 0, 1, 0)
    svg.add(rect(72, 98, 156, 76, 24, cream))
    svg.add(path("M72,124 Q86,140 100,124 Q114,140 128,124 Q142,140 156,124 Q170,140 184,124 Q198,140 212,124 "
                 "Q220,134 228,124", None, "uiPink", LINE_THIN + 2))
    for x in (96, 150, 204):
        svg.add(circle(x, 100, 11, "rocketRed", "ink", LINE_THIN), circle(x - 3, 96, 3.5, "white", None))
    # Three candles with flames.
    for x, colour in ((112, "uiBlue"), (150, "uiYellow"), (188, "uiGreen")):
        svg.add(rect(x - 8, 48, 16, 50, 6, colour, "ink", LINE_THIN + 1))
        flame = svg.rad([(0, "white"), (0.35, "flameYellow"), (1, "flameOrange")], cx=0.5, cy=0.7, r=0.7)
        svg.add(path(f"M{x},12 Q{x + 14},30 {x + 9},40 Q{x},50 {x - 9},40 Q{x - 14},30 {x},12 Z", flame, "ink", LINE_THIN))
    write("Party/Cake.svg", svg)


# ---------------------------------------------------------------- balloons

BALLOONS = ["balloonRed", "balloonBlue", "balloonYellow", "balloonGreen", "balloonPurple", "balloonOrange"]
BALLOON_DARK = {"balloonRed": "rocketRedDark", "balloonBlue": "uiBlueDark", "balloonYellow": "uiYellowDark",
                "balloonGreen": "uiGreenDark", "balloonPurple": "uiPurpleDark", "balloonOrange": "scarfOrangeDark"}


def balloon(svg, cx, cy, colour, r=46, knot_to=None):
    fill = svg.rad([(0, "white", 0.85), (0.2, colour), (1, BALLOON_DARK[colour])], cx=0.38, cy=0.3, r=0.8)
    out = []
    if knot_to is not None:
        kx, ky = knot_to
        out.append(path(f"M{fmt(cx)},{fmt(cy + r * 1.18)} Q{fmt((cx + kx) / 2 + 14)},{fmt((cy + ky) / 2)} {fmt(kx)},{fmt(ky)}",
                        None, "ink", LINE_THIN - 1))
    out.append(ellipse(cx, cy, r, r * 1.15, fill))
    out.append(path(f"M{fmt(cx - 8)},{fmt(cy + r * 1.26)} L{fmt(cx)},{fmt(cy + r * 1.12)} L{fmt(cx + 8)},{fmt(cy + r * 1.26)} Z",
                    colour, "ink", LINE_THIN))
    out.append(shine(f"M{fmt(cx - r * 0.55)},{fmt(cy - r * 0.35)} Q{fmt(cx - r * 0.4)},{fmt(cy - r * 0.8)} {fmt(cx - r * 0.05)},{fmt(cy - r * 0.85)}",
                     9, 0.7))
    return out


def bunch_of_balloons():
    svg = Svg(260, 440)
    knot = (130, 410)
    spots = [(70, 150, "balloonBlue"), (190, 150, "balloonGreen"), (130, 70, "balloonRed"),
             (58, 260, "balloonYellow"), (202, 262, "balloonPurple"), (130, 200, "balloonOrange")]
    for x, y, colour in spots:
        svg.add(*balloon(svg, x, y, colour, 44, knot))
    svg.add(circle(knot[0], knot[1], 10, "uiPink", "ink", LINE_THIN))
    write("Party/BunchOfBalloons.svg", svg)


# ---------------------------------------------------------------- bubbles and confetti

def bubble():
    # Drawn in white and pale tones: the game tints each bubble with its own colour.
    svg = Svg(120, 120)
    body = svg.rad([(0, "white", 0.05), (0.7, "white", 0.25), (1, "white", 0.85)], cx=0.5, cy=0.5, r=0.5)
    svg.add(circle(60, 60, 52, body, "white", LINE_THIN))
    svg.add(shine("M28,48 Q34,28 54,22", 9, 0.9), circle(84, 84, 6, "white", None, extra='fill-opacity="0.7"'))
    write("Party/Bubble.svg", svg)


def confetti():
    svg = Svg(30, 18)
    svg.add(rect(2, 2, 26, 14, 5, "white", None))
    write("Party/Confetti.svg", svg)


def spark():
    svg = Svg(40, 40)
    svg.add(path(sparkle(20, 20, 18), "white", None))
    write("Party/Spark.svg", svg)


def confetti_popper():
    # A striped party cone held by a little paw; its mouth points up and to the left, over the party.
    svg = Svg(160, 160)
    parts = [shadow_ellipse(60, 148, 44, 8)]
    cone = svg.lin([(0, "uiPurple"), (1, "uiPurpleDark")], 0, 0, 1, 1)
    parts.append(path("M30,140 L128,44 Q140,58 138,70 Q128,84 116,86 Z", cone))
    parts.append(path("M62,110 L112,74 M48,126 L96,96", None, "uiYellow", 10))
    parts.append(ellipse(128, 62, 14, 22, "uiYellow", extra='transform="rotate(45 128 62)"'))
    parts.append(circle(40, 128, 20, "fur", "ink", LINE))
    for x, y, col in ((146, 20, "uiPink"), (120, 14, "uiGreen"), (150, 46, "uiBlue")):
        parts.append(rect(x - 6, y - 4, 12, 8, 3, col, None))
    svg.add(f'<g transform="translate(160,0) scale(-1,1)">' + "".join(parts) + "</g>")
    write("Party/ConfettiPopper.svg", svg)


def bubble_wand():
    svg = Svg(120, 200)
    svg.add(shadow_ellipse(60, 190, 30, 7))
    svg.add(rect(52, 78, 16, 110, 8, "uiPink", "ink", LINE_THIN + 1))
    ring = svg.rad([(0, "white", 0.1), (0.8, "white", 0.3), (1, "nebulaTeal", 0.6)])
    svg.add(circle(60, 46, 38, ring, "uiPinkDark", 12), circle(60, 46, 38, None, "ink", LINE_THIN - 1))
    svg.add(shine("M36,34 Q42,18 58,14", 6, 0.8))
    write("Party/BubbleWand.svg", svg)


# ---------------------------------------------------------------- the five party items

def gift(open_):
    svg = Svg(180, 200)
    svg.add(shadow_ellipse(90, 190, 72, 9))
    box = svg.lin([(0, "uiBlue"), (1, "uiBlueDark")], 0, 0, 1, 1)
    svg.add(rect(26, 96, 128, 90, 16, box))
    svg.add(rect(78, 96, 24, 90, 4, "uiYellow", "ink", LINE_THIN))
    if open_:
        # The lid flies up and a star springs out.
        star = svg.rad([(0, "white"), (0.45, "starYellow"), (1, "uiYellow")], cx=0.4, cy=0.35, r=0.7)
        svg.add(path("M90,96 Q80,70 90,48", None, "ink", LINE_THIN))
        svg.add(path(rounded_star(90, 40, 36, 17), star))
        svg.add(rect(8, 52, 70, 28, 10, box, extra='transform="rotate(-28 43 66)"'))
        svg.add(path(sparkle(150, 44, 16), "starYellow", None), path(sparkle(24, 24, 12), "starPink", None))
    else:
        svg.add(rect(18, 74, 144, 30, 12, box))
        svg.add(rect(78, 74, 24, 30, 4, "uiYellow", "ink", LINE_THIN))
        svg.add(path("M90,74 Q60,34 46,56 Q40,76 90,74 Q120,34 134,56 Q140,76 90,74 Z", "uiYellow", "ink", LINE_THIN + 1))
    svg.add(shine("M40,112 L40,150", 8, 0.5))
    write("Party/GiftOpen.svg" if open_ else "Party/Gift.svg", svg)


def drum(playing):
    svg = Svg(180, 180)
    svg.add(shadow_ellipse(90, 170, 70, 9))
    shell = svg.lin([(0, "uiRed"), (1, "uiRedDark")], 0, 0, 1, 0)
    svg.add(path("M22,72 L22,140 Q90,176 158,140 L158,72 Z", shell))
    svg.add(path("M22,80 L58,146 L90,84 L122,150 L158,80", None, "uiYellow", LINE_THIN + 2))
    svg.add(ellipse(90, 72, 68, 22, "rocketCream"))
    if playing:
        svg.add(path("M40,20 L76,62", None, "leather", 12), circle(80, 66, 10, "uiYellow", "ink", LINE_THIN))
        svg.add(path("M150,14 L108,56", None, "leather", 12), circle(104, 60, 10, "uiYellow", "ink", LINE_THIN))
        for x, y in ((24, 40), (158, 40)):
            svg.add(path(f"M{x},{y} q-8,-10 0,-20", None, "white", 6))
    else:
        svg.add(path("M30,28 L70,58", None, "leather", 12), circle(74, 61, 10, "uiYellow", "ink", LINE_THIN))
        svg.add(path("M150,28 L110,58", None, "leather", 12), circle(106, 61, 10, "uiYellow", "ink", LINE_THIN))
    write("Party/DrumPlay.svg" if playing else "Party/Drum.svg", svg)


def horn(blown):
    svg = Svg(200, 160)
    svg.add(shadow_ellipse(80, 150, 60, 8))
    stripes = svg.lin([(0, "uiGreen"), (1, "uiGreenDark")], 0, 0, 1, 0)
    svg.add(path("M14,110 L70,86 L70,134 Z", stripes))
    svg.add(rect(2, 98, 18, 24, 6, "uiYellow", "ink", LINE_THIN))
    if blown:
        # The paper tongue rolls out with a toot.
        svg.add(path("M70,110 L176,110", None, "ink", 30), path("M70,110 L176,110", None, "uiPink", 18))
        svg.add(circle(182, 110, 12, "uiPink", "ink", LINE_THIN + 1))
        for i, col in enumerate(("uiYellow", "uiBlue", "uiPurple")):
            x = 120 + i * 22
            svg.add(path(f"M{x},70 q10,-16 20,0", None, col, 7))
    else:
        svg.add(path("M70,110 Q110,110 104,86 Q98,70 84,80 Q76,92 92,96", None, "ink", 28))
        svg.add(path("M70,110 Q110,110 104,86 Q98,70 84,80 Q76,92 92,96", None, "uiPink", 16))
    write("Party/HornBlown.svg" if blown else "Party/Horn.svg", svg)


def lantern(lit):
    svg = Svg(160, 200)
    if lit:
        halo = svg.rad([(0, "starYellow", 0.8), (1, "starYellow", 0)])
        svg.add(circle(80, 112, 78, halo, None))
    svg.add(path("M80,6 L80,34", None, "ink", LINE_THIN))
    svg.add(rect(56, 30, 48, 16, 6, "uiPurple", "ink", LINE_THIN + 1))
    body = svg.rad([(0, "white"), (0.3, "flameYellow" if lit else "uiPink"), (1, "flameOrange" if lit else "uiPinkDark")],
                   cx=0.4, cy=0.4, r=0.75)
    svg.add(ellipse(80, 112, 60, 68, body))
    for dx in (-30, 0, 30):
        svg.add(path(f"M{80 + dx},48 Q{80 + dx * 1.6},112 {80 + dx},176", None, "ink", LINE_THIN - 1, extra='stroke-opacity="0.5"'))
    svg.add(rect(56, 174, 48, 16, 6, "uiPurple", "ink", LINE_THIN + 1))
    svg.add(shine("M44,90 Q48,70 62,60", 9, 0.7))
    write("Party/LanternOn.svg" if lit else "Party/Lantern.svg", svg)


def jack_box(open_):
    svg = Svg(180, 220)
    svg.add(shadow_ellipse(90, 210, 70, 9))
    box = svg.lin([(0, "uiYellow"), (1, "uiYellowDark")], 0, 0, 1, 1)
    svg.add(rect(26, 122, 128, 84, 14, box))
    svg.add(path(rounded_star(90, 164, 26, 12), "uiRed", "ink", LINE_THIN))
    svg.add(rect(150, 150, 24, 10, 4, "metal", "ink", LINE_THIN - 1), circle(176, 155, 9, "uiRed", "ink", LINE_THIN - 1))
    if open_:
        svg.add(path("M90,122 Q70,108 90,96 Q110,84 90,72", None, "metalDark", 10))
        face = svg.rad([(0, "white"), (0.3, "furLight"), (1, "fur")], cx=0.4, cy=0.35, r=0.75)
        svg.add(circle(90, 46, 34, face))
        svg.add(path("M60,24 L76,2 L90,18 L104,2 L120,24", "uiGreen", "ink", LINE_THIN + 1))
        svg.add(circle(78, 42, 5, "eyeDark", None), circle(102, 42, 5, "eyeDark", None))
        svg.add(path("M76,56 Q90,70 104,56", None, "ink", LINE_THIN), circle(90, 50, 6, "nosePink", None))
        svg.add(rect(16, 108, 72, 18, 6, box, extra='transform="rotate(-35 52 117)"'))
    else:
        svg.add(rect(20, 108, 140, 20, 8, box))
    svg.add(shine("M40,138 L40,186", 8, 0.5))
    write("Party/JackBoxOpen.svg" if open_ else "Party/JackBox.svg", svg)


# ---------------------------------------------------------------- arrows, outline and sign

def arrow(on):
    # A fat arrow pointing down at what to touch.
    svg = Svg(120, 140)
    fill = svg.lin([(0, "starYellow" if on else "uiGrey"), (1, "uiYellowDark" if on else "uiGreyDark")])
    if on:
        halo = svg.rad([(0, "starYellow", 0.6), (1, "starYellow", 0)])
        svg.add(circle(60, 70, 62, halo, None))
    svg.add(path("M40,10 L80,10 Q86,10 86,16 L86,66 L108,66 Q116,68 110,76 L66,128 Q60,134 54,128 L10,76 Q4,68 12,66 "
                 "L34,66 L34,16 Q34,10 40,10 Z", fill))
    svg.add(shine("M46,22 L46,66", 7, 0.6 if on else 0.3))
    write("Party/ArrowOn.svg" if on else "Party/ArrowOff.svg", svg)


def double_arrow(on):
    svg = Svg(160, 160)
    colour = "uiPink" if on else "uiGrey"
    dark = "uiPinkDark" if on else "uiGreyDark"
    fill = svg.lin([(0, colour), (1, dark)])
    if on:
        halo = svg.rad([(0, "starPink", 0.7), (1, "starPink", 0)])
        svg.add(circle(80, 80, 78, halo, None))
    for y in (18, 74):
        svg.add(path(f"M22,{y} L80,{y + 50} L138,{y} Q146,{y + 8} 140,{y + 18} L86,{y + 66} Q80,{y + 72} 74,{y + 66} "
                     f"L20,{y + 18} Q14,{y + 8} 22,{y} Z", fill))
    write("Party/DoubleArrowOn.svg" if on else "Party/DoubleArrowOff.svg", svg)


def hand_outline(on):
    svg = Svg(160, 160)
    colour = "starYellow" if on else "uiGrey"
    svg.add(circle(80, 80, 66, None, colour, 14 if on else 8, extra='stroke-dasharray="26 14"'))
    if on:
        svg.add(circle(80, 80, 74, None, "white", 4, extra='stroke-opacity="0.6"'))
    write("Party/HandOutlineOn.svg" if on else "Party/HandOutlineOff.svg", svg)


def exclamation():
    svg = Svg(50, 120)
    fill = svg.lin([(0, "uiYellow"), (1, "uiYellowDark")])
    svg.add(path("M14,12 Q25,2 36,12 L30,78 Q25,86 20,78 Z", fill), circle(25, 102, 12, fill))
    write("Party/Exclamation.svg", svg)


def banner():
    svg = Svg(760, 200)
    cloth = svg.lin([(0, "rocketCream"), (1, "rocketCreamShade")])
    svg.add(path("M30,40 Q380,10 730,40 L716,100 L730,160 Q380,190 30,160 L44,100 Z", cloth))
    for i, col in enumerate(("uiRed", "uiYellow", "uiGreen", "uiBlue", "uiPurple", "uiPink")):
        x = 90 + i * 116
        svg.add(path(f"M{x - 20},{22 + (abs(3 - i) * 2)} L{x + 20},{22 + (abs(3 - i) * 2)} L{x},{54 + (abs(3 - i) * 2)} Z", col, "ink", LINE_THIN))
    write("Party/Banner.svg", svg)


# ---------------------------------------------------------------- the ground

def ground():
    svg = Svg(2400, 320)
    top = svg.lin([(0, "planetGreen"), (1, "planetGreenDark")])
    svg.add(path("M0,70 Q300,20 600,56 Q900,92 1200,50 Q1500,10 1800,52 Q2100,90 2400,60 L2400,320 L0,320 Z", top))
    for x in range(60, 2400, 180):
        y = 150 + 40 * math.sin(x / 170)
        svg.add(ellipse(x, y, 36, 14, "planetGreenDark", None, extra='fill-opacity="0.55"'))
    for x in range(140, 2400, 260):
        svg.add(path(f"M{x},{62 + 14 * math.sin(x / 90):.0f} q6,-26 14,0 q6,-22 12,0", None, "uiGreenDark", LINE_THIN))
    svg.add(shine("M40,74 Q300,26 600,62", 10, 0.4))
    write("Party/Ground.svg", svg)


def build():
    cake()
    bunch_of_balloons()
    bubble()
    confetti()
    spark()
    confetti_popper()
    bubble_wand()
    for state in (False, True):
        gift(state)
        drum(state)
        horn(state)
        lantern(state)
        jack_box(state)
        arrow(state)
        double_arrow(state)
        hand_outline(state)
    exclamation()
    banner()
    ground()
