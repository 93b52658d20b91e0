"""The one-switch highlight: a bold ring around whatever a switch would touch now.

Drawn like the hold ring (an ink edge, a colour, a white shine) so it belongs to the same buttons,
but wide and bright enough to be found at a glance across the screen.
"""

from svgkit import Svg, circle, write

SIZE = 200
CENTRE = SIZE / 2
RADIUS = 80


def build():
    svg = Svg(SIZE, SIZE)
    # A soft white halo outside sets it apart from the yellow rims the art already has.
    svg.add(circle(CENTRE, CENTRE, RADIUS + 10, None, "white", 10, extra='stroke-opacity="0.35"'),
            circle(CENTRE, CENTRE, RADIUS, None, "ink", 30),
            circle(CENTRE, CENTRE, RADIUS, None, "uiYellow", 20),
            circle(CENTRE, CENTRE - 2, RADIUS, None, "white", 4, extra='stroke-opacity="0.55" stroke-dasharray="60 470"'))
    write("UI/ScanRing.svg", svg)
