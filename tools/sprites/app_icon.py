"""The application icon: the pilot's rocket climbing out of a starry night, on a rounded square.

Drawn at 512 x 512 px with the game's own rocket parts and palette, and written beside the packaging
script (the game itself never loads it): python3 tools/sprites/app_icon.py
"""

import os

import character
from svgkit import ROOT, Svg, circle, group, path, rect, rounded_star, sparkle

SIZE = 512
OUT = os.path.join(ROOT, "tools", "package", "zoomkin.svg")


def icon():
    svg = Svg(SIZE, SIZE)
    night = svg.lin([(0, "spaceViolet"), (0.55, "spaceMid"), (1, "spaceDeep")], 0, 0, 0.4, 1)
    glow = svg.rad([(0, "spaceGlow", 0.8), (1, "spaceGlow", 0)], cx=0.5, cy=0.5, r=0.5)
    svg.add(rect(16, 16, 480, 480, 96, night, "ink", 12))
    svg.add(circle(250, 250, 190, glow, None))
    for x, y, r in ((96, 110, 14), (410, 96, 18), (120, 380, 10), (420, 330, 12)):
        svg.add(path(rounded_star(x, y, r, r * 0.45), "starYellow", None))
    for x, y, r in ((180, 70, 8), (440, 220, 7), (70, 250, 7)):
        svg.add(path(sparkle(x, y, r), "starWhite", None))

    # The rocket, tilted as it climbs, its flame trailing to the lower left.
    parts = character.flame(svg, 120, 6, 30)
    rocket = [group(parts, 'transform="translate(30,232)"')]
    rocket += character.rocket_body(svg) + character.rocket_window(svg, with_mouse=True)
    svg.add(group(rocket, 'transform="translate(256,250) rotate(30) scale(1.25) translate(-90,-130)"'))
    svg.add(rect(16, 16, 480, 480, 96, None, "ink", 12))
    return svg


if __name__ == "__main__":
    os.makedirs(os.path.dirname(OUT), exist_ok=True)
    with open(OUT, "w", encoding="utf-8", newline="\n") as f:
        f.write(icon().text())
    print(OUT)
