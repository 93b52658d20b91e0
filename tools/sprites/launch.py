"""The rocket launch: the red button and its console, the launcher sign, the moon, the red planet's
ground, hills and rocks, the launch tower and the pad under the rocket."""

import random

from svgkit import (LINE, LINE_THIN, Svg, circle, ellipse, fmt, path, rect, write)


def red_button(name, on):
    """The big red dome in a metal ring; lit, it glows yellow around and shines brighter."""
    svg = Svg(220, 220)
    cx, cy = 110, 112
    if on:
        halo = svg.rad([(0.5, "uiYellow", 0.95), (1, "uiYellow", 0)])
        svg.add(circle(cx, cy, 110, halo, None))
    ring = svg.rad([(0, "white", 0.8), (0.3, "metal"), (1, "metalDark")], cx=0.4, cy=0.3, r=0.8)
    svg.add(circle(cx, cy + 8, 84, "ink", None, extra='fill-opacity="0.4"'), circle(cx, cy, 84, ring))
    light, dark = ("uiRed", "rocketRed") if on else ("rocketRed", "rocketRedDark")
    dome = svg.rad([(0, "white", 0.85 if on else 0.55), (0.22, light), (1, dark)], cx=0.38, cy=0.3, r=0.78)
    svg.add(circle(cx, cy - 4, 64, dome),
            ellipse(cx - 16, cy - 40, 30, 13, "white", None, extra=f'fill-opacity="{0.7 if on else 0.45}"'),
            path(f"M{cx + 30},{cy + 26} Q{cx + 44},{cy + 6} {cx + 42},{cy - 16}", None, "white", 6,
                 extra='stroke-opacity="0.35"'))
    write(name, svg)


def button_console():
    """The box the button sits on, with two small lamps and a striped edge."""
    svg = Svg(300, 170)
    body = svg.lin([(0, "metal"), (1, "metalDark")])
    svg.add(rect(26, 34, 248, 130, 30, "ink", None, extra='fill-opacity="0.35" transform="translate(0,6)"'),
            rect(26, 30, 248, 130, 30, body),
            rect(44, 120, 212, 22, 11, "uiYellow", "ink", LINE_THIN))
    for x in range(60, 250, 36):
        svg.add(path(f"M{x},142 L{x + 16},120", None, "ink", LINE_THIN))
    svg.add(circle(60, 72, 13, "uiGreen", "ink", LINE_THIN), circle(240, 72, 13, "uiYellow", "ink", LINE_THIN),
            ellipse(150, 44, 90, 8, "white", None, extra='fill-opacity="0.35"'))
    write("RocketLaunch/ButtonConsole.svg", svg)


def launcher_plate(name, on):
    """The sign above the button, behind the word "launch"; lit, it glows warm."""
    svg = Svg(370, 130)
    if on:
        halo = svg.rad([(0.6, "uiYellow", 0.8), (1, "uiYellow", 0)], r=0.55)
        svg.add(ellipse(185, 65, 185, 65, halo, None))
    light, dark = ("uiYellow", "scarfOrange") if on else ("panel", "spaceNavy")
    fill = svg.lin([(0, light), (1, dark)])
    svg.add(rect(15, 24, 340, 88, 40, "ink", None, extra='fill-opacity="0.35" transform="translate(0,6)"'),
            rect(15, 20, 340, 88, 40, fill, "ink", LINE),
            rect(40, 30, 190, 14, 7, "white", None, extra=f'fill-opacity="{0.5 if on else 0.18}"'))
    write(name, svg)


def moon():
    svg = Svg(200, 200)
    cx = cy = 100
    r = 88
    body = svg.rad([(0, "white"), (0.2, "furLight"), (0.8, "uiGrey"), (1, "uiGreyDark")], cx=0.36, cy=0.32, r=0.78)
    clip = svg.clip(f'<circle cx="{cx}" cy="{cy}" r="{r}"/>')
    craters = [(70, 70, 20), (126, 118, 26), (76, 136, 13), (134, 62, 10), (106, 92, 8)]
    inner = "".join(
        circle(x, y, cr, "uiGreyDark", None, extra='fill-opacity="0.45"')
        + path(f"M{x - cr * 0.8},{y - cr * 0.1} A{cr},{cr} 0 0 1 {x + cr * 0.8},{y - cr * 0.1}", None, "white", 3,
               extra='stroke-opacity="0.5"')
        for x, y, cr in craters)
    shade = svg.rad([(0.7, "ink", 0), (1, "ink", 0.3)], cx=0.38, cy=0.34, r=0.72)
    svg.add(circle(cx, cy, r, body, None), f'<g clip-path="{clip}">{inner}</g>', circle(cx, cy, r, shade, None),
            circle(cx, cy, r))
    write("RocketLaunch/Moon.svg", svg)


def ground():
    """The red ground, from wider than the widest screen: a soft rolling edge, craters and pebbles."""
    w, h = 2000, 300
    svg = Svg(w, h)
    rng = random.Random(11)
    fill = svg.lin([(0, "planetRed"), (0.35, "planetRed"), (1, "planetRedDark")])
    edge = f"M0,40 Q250,10 500,34 T1000,30 T1500,36 T2000,28 L2000,{h} L0,{h} Z"
    svg.add(path(edge, fill, "ink", LINE))
    for x, y, rx, ry in [(260, 150, 90, 22), (820, 210, 120, 26), (1420, 140, 80, 18), (1760, 220, 110, 24), (560, 250, 60, 14)]:
        svg.add(ellipse(x, y, rx, ry, "planetRedDark", None, extra='fill-opacity="0.6"'),
                path(f"M{x - rx * 0.8},{y + ry * 0.3} Q{x},{y + ry * 1.3} {x + rx * 0.8},{y + ry * 0.3}", None, "white", 4,
                     extra='stroke-opacity="0.3"'))
    for _ in range(40):
        x, y = rng.uniform(20, w - 20), rng.uniform(80, h - 20)
        svg.add(circle(x, y, rng.uniform(4, 9), "planetRedDark", None, extra='fill-opacity="0.7"'))
    svg.add(path("M0,44 Q250,14 500,38 T1000,34 T1500,40 T2000,32", None, "white", 6, extra='stroke-opacity="0.3"'))
    write("RocketLaunch/Ground.svg", svg)


def hills():
    """Far hills on the horizon, behind the ground."""
    w, h = 2000, 220
    svg = Svg(w, h)
    fill = svg.lin([(0, "rocketRedDark"), (1, "planetRedDark")])
    d = (f"M0,{h} L0,120 Q120,40 260,100 Q380,150 520,70 Q640,10 780,90 Q900,150 1040,80 Q1180,20 1320,96 "
         f"Q1440,150 1580,60 Q1700,0 1840,90 Q1930,140 2000,110 L2000,{h} Z")
    svg.add(path(d, fill, "ink", LINE, extra='fill-opacity="0.9"'))
    write("RocketLaunch/Hills.svg", svg)


def rock():
    svg = Svg(140, 90)
    fill = svg.rad([(0, "planetRed"), (1, "planetRedDark")], cx=0.35, cy=0.3, r=0.8)
    svg.add(path("M14,80 Q6,50 34,34 Q52,8 84,18 Q120,22 128,56 Q134,80 120,82 Z", fill, "ink", LINE),
            path("M40,38 Q56,22 78,26", None, "white", 5, extra='stroke-opacity="0.4"'))
    write("RocketLaunch/Rock.svg", svg)


def launch_tower():
    """The metal gantry beside the rocket: two legs, cross braces, an arm and a lamp on top."""
    w, h = 140, 440
    svg = Svg(w, h)
    leg = svg.lin([(0, "metal"), (1, "metalDark")], 0, 0, 1, 0)
    braces = "".join(path(f"M34,{y} L106,{y + 50} M106,{y} L34,{y + 50}", None, "ink", LINE_THIN) for y in range(70, 380, 50))
    svg.add(braces)
    svg.add(rect(22, 40, 20, 392, 8, leg), rect(98, 40, 20, 392, 8, leg),
            rect(10, 412, 120, 22, 10, "uiYellow", "ink", LINE_THIN),
            rect(6, 128, 60, 18, 8, "metal", "ink", LINE_THIN),
            circle(70, 26, 18, "uiRed", "ink", LINE_THIN),
            ellipse(64, 20, 6, 4, "white", None, extra='fill-opacity="0.7"'))
    write("RocketLaunch/LaunchTower.svg", svg)


def launch_pad():
    svg = Svg(300, 70)
    top = svg.lin([(0, "metal"), (1, "metalDark")])
    svg.add(rect(10, 20, 280, 42, 16, "ink", None, extra='fill-opacity="0.35" transform="translate(0,5)"'),
            rect(10, 16, 280, 42, 16, top),
            rect(30, 24, 240, 8, 4, "white", None, extra='fill-opacity="0.35"'))
    for x in (50, 110, 170, 230):
        svg.add(path(f"M{x},44 L{x + 20},44", None, "uiYellow", 8))
    write("RocketLaunch/LaunchPad.svg", svg)


def build():
    red_button("RocketLaunch/RedButtonOff.svg", False)
    red_button("RocketLaunch/RedButtonOn.svg", True)
    button_console()
    launcher_plate("RocketLaunch/LauncherPlateOff.svg", False)
    launcher_plate("RocketLaunch/LauncherPlateOn.svg", True)
    moon()
    ground()
    hills()
    rock()
    launch_tower()
    launch_pad()


if __name__ == "__main__":
    build()
