"""The space behind every scene: the sky, two tiling star fields, planets, a comet, a shooting star."""

import math
import random

from svgkit import (LINE, LINE_THIN, Svg, circle, ellipse, fmt, group, path, rounded_star, sparkle, write)


def sky():
    svg = Svg(2000, 1000)
    grad = svg.lin([(0, "spaceDeep"), (0.45, "spaceNavy"), (0.8, "spaceMid"), (1, "spaceViolet")])
    svg.add(f'<rect x="0" y="0" width="2000" height="1000" fill="{grad}"/>')
    # Two soft nebula glows; kept faint so the play area stays calm.
    pink = svg.rad([(0, "nebulaPink", 0.32), (1, "nebulaPink", 0)])
    teal = svg.rad([(0, "nebulaTeal", 0.2), (1, "nebulaTeal", 0)])
    violet = svg.rad([(0, "spaceGlow", 0.45), (1, "spaceGlow", 0)])
    svg.add(ellipse(1500, 820, 700, 320, pink, None), ellipse(400, 250, 520, 260, teal, None),
            ellipse(900, 1050, 1100, 300, violet, None))
    write("Backdrop/Sky.svg", svg)


def wrapped(x, y, size, r):
    """The copies a star needs so that the tile joins up with its neighbours."""
    out = [(x, y)]
    for dx in (-size, 0, size):
        for dy in (-size, 0, size):
            if (dx or dy) and -r <= x + dx <= size + r and -r <= y + dy <= size + r:
                out.append((x + dx, y + dy))
    return out


def star_field(name, seed, count, rmin, rmax, sparkles):
    size = 1024
    rng = random.Random(seed)
    svg = Svg(size, size)
    colours = ["starWhite", "starWhite", "starBlue", "starYellow", "starPink"]
    for _ in range(count):
        x, y = rng.uniform(0, size), rng.uniform(0, size)
        r = rng.uniform(rmin, rmax)
        col = rng.choice(colours)
        op = rng.uniform(0.55, 1.0)
        for px, py in wrapped(x, y, size, r * 3):
            svg.add(circle(px, py, r, col, None, extra=f'fill-opacity="{op:.2f}"'))
    for _ in range(sparkles):
        x, y = rng.uniform(0, size), rng.uniform(0, size)
        r = rng.uniform(9, 16)
        col = rng.choice(["starYellow", "starWhite", "starBlue"])
        halo = svg.rad([(0, col, 0.5), (1, col, 0)])
        for px, py in wrapped(x, y, size, r * 2):
            svg.add(circle(px, py, r * 1.6, halo, None), path(sparkle(px, py, r), col, None))
    write(f"Backdrop/{name}.svg", svg)


def sphere_fill(svg, light, dark):
    return svg.rad([(0, "white", 0.9), (0.12, light), (0.75, light), (1, dark)], cx=0.36, cy=0.32, r=0.78)


def rim_shadow(svg, cx, cy, r):
    """A crescent of shade on the lower right turns a flat disc into a ball."""
    shade = svg.rad([(0.7, "ink", 0), (1, "ink", 0.35)], cx=0.38, cy=0.34, r=0.72)
    return circle(cx, cy, r, shade, None)


def planet_red():
    svg = Svg(360, 360)
    cx = cy = 180
    r = 160
    clip = svg.clip(f'<circle cx="{cx}" cy="{cy}" r="{r}"/>')
    craters = [(120, 130, 34, 24), (236, 210, 44, 30), (150, 262, 26, 18), (250, 110, 20, 14), (90, 210, 16, 12)]
    inner = []
    for x, y, rx, ry in craters:
        inner.append(ellipse(x, y, rx, ry, "planetRedDark", None, extra='fill-opacity="0.55"'))
        inner.append(path(f"M{x - rx * 0.8},{y - ry * 0.2} A{rx},{ry} 0 0 1 {x + rx * 0.8},{y - ry * 0.2}", None, "white", 4,
                          extra='stroke-opacity="0.35"'))
    svg.add(circle(cx, cy, r, sphere_fill(svg, "planetRed", "planetRedDark"), None),
            group(inner, f'clip-path="{clip}"'), rim_shadow(svg, cx, cy, r), circle(cx, cy, r, None))
    write("Backdrop/PlanetRed.svg", svg)


def planet_orange():
    svg = Svg(420, 420)
    cx = cy = 210
    r = 190
    clip = svg.clip(f'<circle cx="{cx}" cy="{cy}" r="{r}"/>')
    bands = []
    for i, (y, h) in enumerate([(90, 26), (160, 40), (250, 30), (318, 22)]):
        bands.append(path(f"M0,{y} Q210,{y - 30} 420,{y} L420,{y + h} Q210,{y + h - 30} 0,{y + h} Z",
                          "planetOrangeDark" if i % 2 == 0 else "ringGold", None, extra='fill-opacity="0.6"'))
    svg.add(circle(cx, cy, r, sphere_fill(svg, "planetOrange", "planetOrangeDark"), None),
            group(bands, f'clip-path="{clip}"'), rim_shadow(svg, cx, cy, r), circle(cx, cy, r, None))
    write("Backdrop/PlanetOrange.svg", svg)


def planet_blue_ringed():
    svg = Svg(560, 340)
    cx, cy, r = 280, 170, 120
    ring = svg.lin([(0, "ringGoldDark"), (0.5, "ringGold"), (1, "ringGoldDark")], 0, 0, 1, 0)
    rx, ry = 250, 62
    back = (f"M{cx - rx},{cy} A{rx},{ry} 0 0 1 {cx + rx},{cy} L{cx + rx - 44},{cy} "
            f"A{rx - 44},{ry - 22} 0 0 0 {cx - rx + 44},{cy} Z")
    front = (f"M{cx - rx},{cy} A{rx},{ry} 0 0 0 {cx + rx},{cy} L{cx + rx - 44},{cy} "
             f"A{rx - 44},{ry - 22} 0 0 1 {cx - rx + 44},{cy} Z")
    tilt = f'transform="rotate(-14 {cx} {cy})"'
    clip = svg.clip(f'<circle cx="{cx}" cy="{cy}" r="{r}"/>')
    swirls = group([
        path("M160,130 Q240,110 300,140 T400,130", None, "white", 10, extra='stroke-opacity="0.35"'),
        path("M170,210 Q250,190 320,214 T400,204", None, "planetBlueDark", 12, extra='stroke-opacity="0.45"'),
    ], f'clip-path="{clip}"')
    svg.add(group([path(back, ring)], tilt),
            circle(cx, cy, r, sphere_fill(svg, "planetBlue", "planetBlueDark"), None), swirls,
            rim_shadow(svg, cx, cy, r), circle(cx, cy, r, None),
            group([path(front, ring)], tilt))
    write("Backdrop/PlanetBlueRinged.svg", svg)


def planet_green():
    svg = Svg(300, 300)
    cx = cy = 150
    r = 130
    clip = svg.clip(f'<circle cx="{cx}" cy="{cy}" r="{r}"/>')
    spots = group([
        path("M60,110 C80,70 140,80 150,110 C160,140 110,160 90,150 C70,140 50,135 60,110 Z", "planetGreenDark", None, extra='fill-opacity="0.7"'),
        path("M170,170 C190,150 240,160 250,190 C255,215 220,240 190,226 C170,216 158,190 170,170 Z", "planetGreenDark", None, extra='fill-opacity="0.7"'),
        path("M180,70 C195,60 215,66 214,82 C212,96 190,98 182,90 Z", "planetGreenDark", None, extra='fill-opacity="0.7"'),
    ], f'clip-path="{clip}"')
    svg.add(circle(cx, cy, r, sphere_fill(svg, "planetGreen", "planetGreenDark"), None), spots,
            rim_shadow(svg, cx, cy, r), circle(cx, cy, r, None))
    write("Backdrop/PlanetGreen.svg", svg)


def comet():
    svg = Svg(440, 200)
    hx, hy = 360, 140
    tail = svg.lin([(0, "starBlue", 0), (0.6, "starBlue", 0.55), (1, "starWhite", 0.95)], 0, 0, 1, 0.4)
    tail2 = svg.lin([(0, "nebulaTeal", 0), (1, "starYellow", 0.9)], 0, 0, 1, 0.4)
    glow = svg.rad([(0, "starYellow", 0.7), (1, "starYellow", 0)])
    head = svg.rad([(0, "white"), (0.5, "starYellow"), (1, "flameOrange")], cx=0.4, cy=0.35, r=0.7)
    svg.add(path(f"M{hx},{hy - 30} C280,{hy - 60} 140,{hy - 110} 10,{hy - 130} C140,{hy - 80} 260,{hy - 10} {hx},{hy + 30} Z", tail, None),
            path(f"M{hx},{hy - 16} C290,{hy - 36} 190,{hy - 70} 80,{hy - 96} C200,{hy - 50} 290,{hy - 6} {hx},{hy + 16} Z", tail2, None),
            circle(hx, hy, 52, glow, None), circle(hx, hy, 26, head))
    write("Backdrop/Comet.svg", svg)


def shooting_star():
    svg = Svg(340, 140)
    sx, sy = 280, 96
    streak = svg.lin([(0, "starWhite", 0), (1, "starWhite", 0.95)], 0, 0, 1, 0.3)
    glow = svg.rad([(0, "starYellow", 0.6), (1, "starYellow", 0)])
    svg.add(path(f"M{sx},{sy - 9} L12,22 L{sx - 6},{sy + 9} Z", streak, None),
            circle(sx, sy, 40, glow, None),
            path(rounded_star(sx, sy, 26, 12, rot=-70), svg.rad([(0, "white"), (1, "starYellow")]), "ink", LINE_THIN))
    write("Backdrop/ShootingStar.svg", svg)


def build():
    sky()
    star_field("StarsFar", 11, 260, 1.2, 2.6, 6)
    star_field("StarsNear", 23, 60, 2.6, 4.4, 14)
    planet_red()
    planet_orange()
    planet_blue_ringed()
    planet_green()
    comet()
    shooting_star()


if __name__ == "__main__":
    build()
