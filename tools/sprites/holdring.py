"""The ring that fills around a button while a finger holds it, and the grown-ups' padlock button.

The ring is a groove of 16 round beads around a 150 px button: the track is drawn once, and each
bead is its own sprite of the ring's full size with the bead at the top, which the game turns to
its place, so all beads turn about the ring's centre.
"""

import math

import menu
from svgkit import Svg, circle, fmt, path, rect, write

SIZE = 200
CENTRE = SIZE / 2
RADIUS = 85
BEADS = 16
# The bead's arc, in degrees either side of the top; its round caps add the rest of its length.
HALF_SPAN = 1.6


def bead_arc():
    a0 = math.radians(-90 - HALF_SPAN)
    a1 = math.radians(-90 + HALF_SPAN)
    x0, y0 = CENTRE + RADIUS * math.cos(a0), CENTRE + RADIUS * math.sin(a0)
    x1, y1 = CENTRE + RADIUS * math.cos(a1), CENTRE + RADIUS * math.sin(a1)
    return f"M{fmt(x0)},{fmt(y0)} A{RADIUS},{RADIUS} 0 0 1 {fmt(x1)},{fmt(y1)}"


def track():
    svg = Svg(SIZE, SIZE)
    svg.add(circle(CENTRE, CENTRE, RADIUS, None, "ink", 28, extra='stroke-opacity="0.5"'),
            circle(CENTRE, CENTRE, RADIUS, None, "inkSoft", 12, extra='stroke-opacity="0.75"'))
    write("UI/HoldRingTrack.svg", svg)


def bead():
    svg = Svg(SIZE, SIZE)
    arc = bead_arc()
    svg.add(path(arc, None, "ink", 24),
            path(arc, None, "uiYellow", 15),
            path(arc, None, "white", 4, extra='stroke-opacity="0.6" transform="translate(-1,-3)"'))
    write("UI/HoldRingBead.svg", svg)


def padlock_icon(svg):
    body = svg.lin([(0, "uiYellow"), (1, "uiYellowDark")])
    return [path("M56,70 L56,56 Q56,34 75,34 Q94,34 94,56 L94,70", None, "ink", 20),
            path("M56,70 L56,56 Q56,34 75,34 Q94,34 94,56 L94,70", None, "metal", 9),
            rect(40, 66, 70, 52, 14, body, "ink", 7),
            circle(75, 88, 7, "ink", None),
            path("M75,90 L75,104", None, "ink", 7)]


def build():
    track()
    bead()
    menu.round_button("UI/ButtonGrownUps.svg", "uiPurple", "uiPurpleDark", padlock_icon)
