"""The two building puzzles: the rocket and the birthday cake, each as loose pieces and as the
ghostly outline they are built on, plus the launch pad and the cake plate they stand on.

Each puzzle is drawn once in one frame (100 px = 1 world unit, y down) whose centre is the
outline's origin. A piece's sprite is a window of that frame around the piece, so its centre is
the slot's place; pieces drawn turned (the fins) are drawn upright in a frame of their own and
turned into place in the outline. The same table writes the catalogue items
(Resources/Blocks/<Puzzle>/Items/*.json), so a slot always sits where its picture shows it.
"""

import json
import math
import os

from svgkit import LINE, LINE_THIN, RESOURCES, Svg, circle, ellipse, fmt, group, path, rect, sparkle, write

GHOST_FILL = "spaceGlow"
GHOST_LINE = "starBlue"


# ---------------------------------------------------------------- rocket (frame 540 x 680)

ROCKET_FRAME = (540, 680)
RX = 270  # the rocket's centre line


def nose_shape():
    return (f"M{RX - 110},206 C{RX - 112},150 {RX - 60},80 {RX - 12},54 Q{RX},48 {RX + 12},54 "
            f"C{RX + 60},80 {RX + 112},150 {RX + 110},206 Q{RX},194 {RX - 110},206 Z")


def nose(svg):
    red = svg.lin([(0, "rocketRedDark"), (0.3, "rocketRed"), (0.7, "rocketRed"), (1, "rocketRedDark")], 0, 0, 1, 0)
    return [
        path(nose_shape(), red),
        # A cream ring at the base and a light stripe down the left.
        path(f"M{RX - 104},184 Q{RX},170 {RX + 104},184", None, "rocketCream", 10),
        path(f"M{RX - 56},150 C{RX - 48},112 {RX - 30},84 {RX - 12},68", None, "white", 9, extra='stroke-opacity="0.65"'),
        circle(RX, 128, 14, "rocketCream", "ink", LINE_THIN),
    ]


BODY = (RX - 110, 200, 220, 262)


def body_shape():
    x, y, w, h = BODY
    return (f"M{x + 6},{y} L{x + w - 6},{y} C{x + w + 14},{y + 70} {x + w + 14},{y + h - 70} {x + w - 6},{y + h} "
            f"L{x + 6},{y + h} C{x - 14},{y + h - 70} {x - 14},{y + 70} {x + 6},{y} Z")


def body(svg):
    x, y, w, h = BODY
    cream = svg.lin([(0, "rocketCreamShade"), (0.3, "rocketCream"), (0.7, "rocketCream"), (1, "rocketCreamShade")], 0, 0, 1, 0)
    red = svg.lin([(0, "rocketRed"), (1, "rocketRedDark")], 0, 0, 1, 0)
    clip = svg.clip(f'<path d="{body_shape()}"/>')
    rivets = [circle(x + 24 + i * 43, y + 18, 4.5, "metalDark", None) for i in range(5)]
    return [
        path(body_shape(), cream, None),
        group([rect(x - 20, y + h - 48, w + 40, 60, 0, red, None)], f'clip-path="{clip}"'),
        path(f"M{x - 4},{y + h - 48} L{x + w + 4},{y + h - 48}", None, "ink", LINE_THIN),
        path(f"M{x + 30},{y + 40} C{x + 22},{y + 100} {x + 22},{y + 150} {x + 30},{y + 196}", None, "white", 10,
             extra='stroke-opacity="0.7"'),
        *rivets,
        path(body_shape(), None),
    ]


WINDOW = (RX, 300, 64)


def window(svg):
    cx, cy, r = WINDOW
    rim = svg.rad([(0, "metal"), (0.8, "metal"), (1, "metalDark")], cx=0.5, cy=0.5, r=0.5)
    glass = svg.rad([(0, "white"), (0.35, "windowBlue"), (1, "windowBlueDark")], cx=0.5, cy=0.5, r=0.6)
    bolts = [circle(cx + (r - 10) * math.cos(a), cy + (r - 10) * math.sin(a), 4, "metalDark", None)
             for a in [i * math.pi / 4 for i in range(8)]]
    # Round all the way, so it fits its porthole at any angle: the glare is a ring, not a streak.
    return [
        circle(cx, cy, r, rim),
        *bolts,
        circle(cx, cy, r - 20, glass, "ink", LINE_THIN),
        circle(cx, cy, r - 32, None, "white", 5, extra='stroke-opacity="0.55" stroke-dasharray="14 12"'),
        path(sparkle(cx, cy, 12), "white", None, extra='fill-opacity="0.9"'),
    ]


ENGINE_TOP, ENGINE_BOTTOM = 456, 614


def engine_shape():
    t, b = ENGINE_TOP, ENGINE_BOTTOM
    return (f"M{RX - 92},{t} L{RX + 92},{t} Q{RX + 100},{t + 4} {RX + 102},{t + 16} L{RX + 112},{b - 16} "
            f"Q{RX + 112},{b} {RX + 96},{b} L{RX - 96},{b} Q{RX - 112},{b} {RX - 112},{b - 16} "
            f"L{RX - 102},{t + 16} Q{RX - 100},{t + 4} {RX - 92},{t} Z")


def engine(svg):
    t, b = ENGINE_TOP, ENGINE_BOTTOM
    metal = svg.lin([(0, "metalDark"), (0.3, "metal"), (0.6, "metal"), (1, "metalDark")], 0, 0, 1, 0)
    glow = svg.lin([(0, "flameYellow"), (1, "flameOrange")])
    return [
        path(engine_shape(), metal),
        rect(RX - 100, t + 44, 200, 34, 12, glow, "ink", LINE_THIN),
        path(f"M{RX - 60},{t + 96} L{RX - 64},{b - 14} M{RX},{t + 96} L{RX},{b - 14} M{RX + 60},{t + 96} L{RX + 64},{b - 14}",
             None, "metalDark", 8),
        path(f"M{RX - 76},{t + 16} L{RX - 84},{t + 40}", None, "white", 8, extra='stroke-opacity="0.6"'),
    ]


FIN_W, FIN_H = 150, 190


def fin_shape():
    # Upright in its own frame, wide end up (against the hull), tip down.
    return ("M18,14 Q75,2 132,14 Q146,18 142,34 C132,90 106,150 84,178 Q75,188 66,178 "
            "C44,150 18,90 8,34 Q4,18 18,14 Z")


def fin(svg):
    red = svg.lin([(0, "rocketRed"), (1, "rocketRedDark")], 0, 0, 1, 1)
    return [
        path(fin_shape(), red),
        path("M75,30 L75,150", None, "rocketRedDark", LINE_THIN),
        path("M34,36 C40,70 50,104 62,132", None, "white", 8, extra='stroke-opacity="0.55"'),
    ]


# (name, slot centre in the frame, world angle in degrees, counter-clockwise)
FIN_RIGHT = ((RX + 132, 452), 45)
FIN_LEFT = ((RX - 132, 452), -45)


def placed_fin(elements, centre, angle):
    # World angles turn counter-clockwise with y up; the frame's y runs down, so the sign flips.
    (x, y) = centre
    return group(elements, f'transform="translate({fmt(x)},{fmt(y)}) rotate({fmt(-angle)}) '
                           f'translate({fmt(-FIN_W / 2)},{fmt(-FIN_H / 2)})"')


def ghost_attrs(extra=""):
    return (f'fill-opacity="0.28" stroke-opacity="0.9" stroke-dasharray="18 12"' + (" " + extra if extra else ""))


def ghost(d):
    return path(d, GHOST_FILL, GHOST_LINE, 6, extra=ghost_attrs())


def rocket_outline(svg):
    cx, cy, r = WINDOW
    return [
        placed_fin([ghost(fin_shape())], *FIN_LEFT),
        placed_fin([ghost(fin_shape())], *FIN_RIGHT),
        ghost(engine_shape()),
        ghost(body_shape()),
        ghost(nose_shape()),
        circle(cx, cy, r, GHOST_FILL, GHOST_LINE, 6, extra=ghost_attrs()),
    ]


def launch_pad(svg):
    metal = svg.lin([(0, "metal"), (1, "metalDark")])
    out = [
        rect(10, 22, 380, 56, 24, "ink", None, extra='fill-opacity="0.4"'),
        rect(10, 12, 380, 56, 24, metal),
    ]
    for i in range(6):
        x = 40 + i * 56
        out.append(path(f"M{x},20 L{x + 26},20 L{x + 10},60 L{x - 16},60 Z", "uiYellow", None))
    out += [rect(10, 12, 380, 56, 24, None), path("M40,22 L360,22", None, "white", 5, extra='stroke-opacity="0.6"')]
    return out


# ---------------------------------------------------------------- cake (frame 440 x 680)

CAKE_FRAME = (440, 680)
CX = 220


def layer_shape(cy, w, h, r=36):
    return f"M{CX - w / 2 + r},{cy - h / 2} L{CX + w / 2 - r},{cy - h / 2} Q{CX + w / 2},{cy - h / 2} {CX + w / 2},{cy - h / 2 + r} " \
           f"L{CX + w / 2},{cy + h / 2 - r} Q{CX + w / 2},{cy + h / 2} {CX + w / 2 - r},{cy + h / 2} " \
           f"L{CX - w / 2 + r},{cy + h / 2} Q{CX - w / 2},{cy + h / 2} {CX - w / 2},{cy + h / 2 - r} " \
           f"L{CX - w / 2},{cy - h / 2 + r} Q{CX - w / 2},{cy - h / 2} {CX - w / 2 + r},{cy - h / 2} Z"


def cake_layer(svg, cy, w, h, light, dark, filling, dots):
    sponge = svg.lin([(0, dark), (0.5, light), (1, dark)])
    clip = svg.clip(f'<path d="{layer_shape(cy, w, h)}"/>')
    # Turned half a turn the layer looks the same: a filling band through the middle, dots in pairs.
    spots = []
    for i in range(dots):
        x = CX - w / 2 + (i + 0.5) * w / dots
        spots += [circle(x, cy - h * 0.3, 7, "white", None, extra='fill-opacity="0.8"'),
                  circle(2 * CX - x, cy + h * 0.3, 7, "white", None, extra='fill-opacity="0.8"')]
    return [
        path(layer_shape(cy, w, h), sponge, None),
        group([rect(CX - w / 2 - 10, cy - 14, w + 20, 28, 0, filling, None)], f'clip-path="{clip}"'),
        path(f"M{CX - w / 2},{cy - 14} L{CX + w / 2},{cy - 14} M{CX - w / 2},{cy + 14} L{CX + w / 2},{cy + 14}", None, "ink", 3),
        *spots,
        path(layer_shape(cy, w, h), None),
    ]


CAKE_BOTTOM = (575, 360, 150)
CAKE_MIDDLE = (430, 300, 140)
CAKE_TOP = (292, 240, 134)


def cake_bottom(svg):
    return cake_layer(svg, *CAKE_BOTTOM, "uiPink", "uiPinkDark", "belly", 6)


def cake_middle(svg):
    return cake_layer(svg, *CAKE_MIDDLE, "leather", "goggleStrap", "belly", 5)


def cake_top(svg):
    return cake_layer(svg, *CAKE_TOP, "uiYellow", "uiYellowDark", "uiPink", 4)


CREAM_CY = 268


def cream_shape():
    # A dome of icing on the top layer, with drips down its sides.
    y0 = CREAM_CY - 58
    return (f"M{CX - 128},{y0 + 44} Q{CX - 126},{y0} {CX - 80},{y0} L{CX + 80},{y0} Q{CX + 126},{y0} {CX + 128},{y0 + 44} "
            f"L{CX + 128},{y0 + 70} Q{CX + 116},{y0 + 112} {CX + 104},{y0 + 70} Q{CX + 84},{y0 + 78} {CX + 70},{y0 + 66} "
            f"Q{CX + 56},{y0 + 124} {CX + 40},{y0 + 66} Q{CX + 14},{y0 + 76} {CX - 8},{y0 + 66} "
            f"Q{CX - 24},{y0 + 108} {CX - 40},{y0 + 66} Q{CX - 64},{y0 + 76} {CX - 84},{y0 + 66} "
            f"Q{CX - 100},{y0 + 118} {CX - 114},{y0 + 70} Q{CX - 128},{y0 + 72} {CX - 128},{y0 + 44} Z")


def cream(svg):
    icing = svg.lin([(0, "white"), (1, "smokeLight")])
    sprinkles = []
    colours = ["uiBlue", "uiPink", "uiGreen", "uiYellow", "uiPurple", "uiRed"]
    for i in range(9):
        x = CX - 96 + i * 24
        y = CREAM_CY - 36 + (10 if i % 2 else 0)
        a = 30 if i % 2 else -30
        sprinkles.append(rect(x - 9, y - 3.5, 18, 7, 3.5, colours[i % len(colours)], None,
                              extra=f'transform="rotate({a} {x} {y})"'))
    return [
        path(cream_shape(), icing),
        *sprinkles,
        path(f"M{CX - 96},{CREAM_CY - 48} Q{CX - 60},{CREAM_CY - 54} {CX - 20},{CREAM_CY - 52}", None, "white", 7,
             extra='stroke-opacity="0.9"'),
    ]


CANDLE_W, CANDLE_H = 86, 200
CANDLES = [(CX - 48, 136), (CX + 48, 136)]


def candle(svg, x, y):
    stick = svg.lin([(0, "uiBlueDark"), (0.4, "uiBlue"), (1, "uiBlueDark")], 0, 0, 1, 0)
    flame = svg.lin([(0, "flameYellow"), (1, "flameOrange")])
    top, bottom = y - 30, y + 80
    clip = svg.clip(f'<rect x="{x - 20}" y="{top}" width="40" height="{bottom - top}" rx="10"/>')
    stripes = [path(f"M{x - 30},{top + 14 + i * 26} L{x + 30},{top + 2 + i * 26}", None, "white", 9) for i in range(5)]
    return [
        rect(x - 20, top, 40, bottom - top, 10, stick, None),
        group(stripes, f'clip-path="{clip}"'),
        rect(x - 20, top, 40, bottom - top, 10, None),
        path(f"M{x},{top} L{x},{top - 12}", None, "ink", LINE_THIN),
        path(f"M{x},{top - 76} C{x + 22},{top - 48} {x + 22},{top - 16} {x},{top - 12} "
             f"C{x - 22},{top - 16} {x - 22},{top - 48} {x},{top - 76} Z", flame, "ink", LINE_THIN),
        ellipse(x, top - 30, 7, 12, "white", None, extra='fill-opacity="0.85"'),
    ]


def cake_outline(svg):
    out = [ghost(layer_shape(*CAKE_BOTTOM)), ghost(layer_shape(*CAKE_MIDDLE)), ghost(layer_shape(*CAKE_TOP)), ghost(cream_shape())]
    for x, y in CANDLES:
        top, bottom = y - 30, y + 80
        out.append(rect(x - 20, top, 40, bottom - top, 10, GHOST_FILL, GHOST_LINE, 6, extra=ghost_attrs()))
        out.append(path(f"M{x},{top - 76} C{x + 22},{top - 48} {x + 22},{top - 16} {x},{top - 12} "
                        f"C{x - 22},{top - 16} {x - 22},{top - 48} {x},{top - 76} Z", GHOST_FILL, GHOST_LINE, 6,
                        extra=ghost_attrs()))
    return out


def cake_plate(svg):
    plate = svg.lin([(0, "white"), (1, "uiGrey")])
    return [
        ellipse(240, 56, 226, 30, "ink", None, extra='fill-opacity="0.4"'),
        ellipse(240, 44, 226, 30, plate),
        ellipse(240, 38, 190, 16, None, "uiGreyDark", LINE_THIN, extra='stroke-opacity="0.6"'),
        path("M60,40 Q120,22 200,20", None, "white", 6, extra='stroke-opacity="0.9"'),
    ]


# ---------------------------------------------------------------- writing

def window_of(centre, w, h):
    return (centre[0] - w / 2, centre[1] - h / 2, w, h)


def write_piece(rel, view, draw):
    svg = Svg(view[2], view[3], view)
    svg.add(*draw(svg))
    write(rel, svg)


def local(frame, centre):
    return (round((centre[0] - frame[0] / 2) / 100, 3), round((frame[1] / 2 - centre[1]) / 100, 3))


def z_quaternion(degrees):
    half = math.radians(degrees) / 2
    return {"X": 0, "Y": 0, "Z": round(math.sin(half), 6), "W": round(math.cos(half), 6)}


def write_item(puzzle, asset, name, block_type, prerequisite, template, rule, frame, centre, angle=0):
    x, y = local(frame, centre)
    doc = {
        "$type": "BlockItem",
        "objectName": name,
        "localPosition": {"X": x, "Y": y, "Z": 0},
        "rotation": z_quaternion(angle),
        "blockType": block_type,
        "prerequisiteBlockType": prerequisite,
        "blockPrefab": template,
        "validRotation": rule,
    }
    out = os.path.join(RESOURCES, "Blocks", puzzle, "Items", asset + ".json")
    os.makedirs(os.path.dirname(out), exist_ok=True)
    with open(out, "w", encoding="utf-8", newline="\n") as f:
        json.dump(doc, f, indent=2)
        f.write("\n")


def rocket():
    f = ROCKET_FRAME
    write_piece("Blocks/Rocket/RocketNose.svg", window_of((RX, 126), 240, 176), nose)
    write_piece("Blocks/Rocket/RocketHull.svg", window_of((RX, 331), 250, 276), body)
    write_piece("Blocks/Rocket/RocketPorthole.svg", window_of(WINDOW[:2], 140, 140), window)
    write_piece("Blocks/Rocket/RocketEngine.svg", window_of((RX, 535), 236, 170), engine)
    write_piece("Blocks/Rocket/RocketFin.svg", (0, 0, FIN_W, FIN_H), fin)
    write_piece("Blocks/Rocket/RocketOutline.svg", (0, 0, *f), rocket_outline)
    write_piece("Blocks/Rocket/LaunchPad.svg", (0, 0, 400, 90), launch_pad)
    write_item("Rocket", "Body", "Body", "Body", "", "Blocks/Rocket/Body", "oneDirection", f, (RX, 331))
    write_item("Rocket", "Engine", "Engine", "Engine", "Body", "Blocks/Rocket/Engine", "oneDirection", f, (RX, 535))
    write_item("Rocket", "Nose", "Nose", "Nose", "Body", "Blocks/Rocket/Nose", "oneDirection", f, (RX, 126))
    write_item("Rocket", "Window", "Window", "Window", "Nose", "Blocks/Rocket/Window", "allDirections", f, WINDOW[:2])
    write_item("Rocket", "FinLeft", "FinLeft", "Fin", "Engine", "Blocks/Rocket/FinLeft", "oneDirection", f, FIN_LEFT[0], FIN_LEFT[1])
    write_item("Rocket", "FinRight", "FinRight", "Fin", "Engine", "Blocks/Rocket/FinRight", "oneDirection", f, FIN_RIGHT[0], FIN_RIGHT[1])


def cake():
    f = CAKE_FRAME
    for name, (cy, w, h), draw in [("CakeBottom", CAKE_BOTTOM, cake_bottom), ("CakeMiddle", CAKE_MIDDLE, cake_middle),
                                    ("CakeTop", CAKE_TOP, cake_top)]:
        write_piece(f"Blocks/Cake/{name}.svg", window_of((CX, cy), w + 12, h + 12), draw)
    write_piece("Blocks/Cake/CakeCream.svg", window_of((CX, CREAM_CY), 270, 134), cream)
    x, y = CANDLES[0]
    write_piece("Blocks/Cake/CakeCandle.svg", window_of((x, y - 13), CANDLE_W, CANDLE_H), lambda s: candle(s, x, y))
    write_piece("Blocks/Cake/CakeOutline.svg", (0, 0, *f), cake_outline)
    write_piece("Blocks/Cake/CakePlate.svg", (0, 0, 480, 96), cake_plate)
    write_item("Cake", "CakeBottom", "CakeBottom", "CakeBottom", "", "Blocks/Cake/CakeBottom", "horizontal", f, (CX, CAKE_BOTTOM[0]))
    write_item("Cake", "CakeMiddle", "CakeMiddle", "CakeMiddle", "CakeBottom", "Blocks/Cake/CakeMiddle", "horizontal", f, (CX, CAKE_MIDDLE[0]))
    write_item("Cake", "CakeTop", "CakeTop", "CakeTop", "CakeMiddle", "Blocks/Cake/CakeTop", "horizontal", f, (CX, CAKE_TOP[0]))
    write_item("Cake", "Cream", "Cream", "Cream", "CakeTop", "Blocks/Cake/Cream", "oneDirection", f, (CX, CREAM_CY))
    for i, (x, y) in enumerate(CANDLES, start=1):
        write_item("Cake", f"Candle{i}", f"Candle{i}", "Candle", "Cream", "Blocks/Cake/Candle", "oneDirection", f, (x, y - 13))


def sparkle_sprite():
    # White, so each particle's start colour tints it.
    svg = Svg(60, 60)
    svg.add(circle(30, 30, 14, "white", None, extra='fill-opacity="0.35"'), path(sparkle(30, 30, 28, 0.22), "white", None))
    write("Blocks/Sparkle.svg", svg)


def build():
    sparkle_sprite()
    rocket()
    cake()


if __name__ == "__main__":
    build()
