"""The rocket's steering target and its touch effects: the sparkle a touch bursts into and leaves
along a drag, and the two small markers that show the steering point in the developers' debug mode."""

from svgkit import LINE, LINE_THIN, Svg, circle, path, sparkle, write


def touch_sparkle():
    """A soft four-pointed twinkle with a halo; drawn additive, tinted by the effect."""
    svg = Svg(60, 60)
    halo = svg.rad([(0, "starWhite", 0.85), (0.45, "starYellow", 0.45), (1, "starYellow", 0)])
    svg.add(circle(30, 30, 29, halo, None),
            path(sparkle(30, 30, 26, 0.26), "starWhite", None))
    write("Rocket/TouchSparkle.svg", svg)


def target_markers():
    """The pivot is a ring with four ticks; the target item a dot. Only developers see them."""
    svg = Svg(70, 70)
    svg.add(circle(35, 35, 24, None, "nebulaTeal", LINE),
            *[path(d, None, "nebulaTeal", LINE_THIN) for d in ("M35,3 L35,15", "M35,55 L35,67", "M3,35 L15,35", "M55,35 L67,35")])
    write("Rocket/TargetPivot.svg", svg)

    svg = Svg(40, 40)
    svg.add(circle(20, 20, 14, "nebulaPink", "ink", LINE_THIN))
    write("Rocket/TargetItem.svg", svg)


def build():
    touch_sparkle()
    target_markers()


if __name__ == "__main__":
    build()
