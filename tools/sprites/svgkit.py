"""Small helpers that keep every Zoomkin sprite in one style.

Colours come only from Resources/Art/Palette.json (asking for a name that is not there fails the
build of the sprites), outlines share a few fixed weights, and every file is written at
100 px per world unit with its pivot at the centre of its viewBox.
"""

import json
import math
import os

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
RESOURCES = os.path.join(ROOT, "src", "Zoomkin.Game", "Resources")
SPRITES = os.path.join(RESOURCES, "Sprites")

with open(os.path.join(RESOURCES, "Art", "Palette.json"), encoding="utf-8") as f:
    PALETTE = json.load(f)["colours"]

# Line weights in authored pixels (100 px = 1 world unit).
LINE = 8        # outline of every solid object
LINE_THIN = 5   # inner details: mouths, whiskers, seams
LINE_BOLD = 12  # the logo and big menu pictures' frames


def c(name):
    """The palette value of a colour name; an unknown name is a mistake, so it raises."""
    return PALETTE[name]


class Svg:
    """One sprite: gradient definitions plus a body, written with a proper viewBox."""

    def __init__(self, width, height, view=None):
        self.width = width
        self.height = height
        self.view = view if view is not None else (0, 0, width, height)
        self.defs = []
        self.body = []
        self._ids = 0

    def _id(self, prefix):
        self._ids += 1
        return f"{prefix}{self._ids}"

    def lin(self, stops, x1=0, y1=0, x2=0, y2=1, user=False):
        gid = self._id("g")
        s = "".join(self._stop(st) for st in stops)
        units = ' gradientUnits="userSpaceOnUse"' if user else ""
        self.defs.append(f'<linearGradient id="{gid}" x1="{x1}" y1="{y1}" x2="{x2}" y2="{y2}"{units}>{s}</linearGradient>')
        return f"url(#{gid})"

    def rad(self, stops, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None):
        gid = self._id("r")
        s = "".join(self._stop(st) for st in stops)
        fxa = f' fx="{fx}"' if fx is not None else ""
        fya = f' fy="{fy}"' if fy is not None else ""
        self.defs.append(f'<radialGradient id="{gid}" cx="{cx}" cy="{cy}" r="{r}"{fxa}{fya}>{s}</radialGradient>')
        return f"url(#{gid})"

    def clip(self, inner):
        cid = self._id("c")
        self.defs.append(f'<clipPath id="{cid}">{inner}</clipPath>')
        return f"url(#{cid})"

    @staticmethod
    def _stop(st):
        offset, colour = st[0], st[1]
        opacity = st[2] if len(st) > 2 else 1
        op = f' stop-opacity="{opacity}"' if opacity != 1 else ""
        return f'<stop offset="{offset}" stop-color="{c(colour)}"{op}/>'

    def add(self, *elements):
        self.body.extend(elements)

    def text(self):
        vx, vy, vw, vh = self.view
        defs = f"<defs>{''.join(self.defs)}</defs>" if self.defs else ""
        inner = "\n  ".join(self.body)
        return (
            f'<svg xmlns="http://www.w3.org/2000/svg" width="{fmt(self.width)}" height="{fmt(self.height)}" '
            f'viewBox="{fmt(vx)} {fmt(vy)} {fmt(vw)} {fmt(vh)}">\n  {defs}\n  {inner}\n</svg>\n'
        )


def fmt(v):
    if isinstance(v, float):
        s = f"{v:.2f}".rstrip("0").rstrip(".")
        return s if s not in ("", "-0") else "0"
    return str(v)


def attrs(fill=None, stroke="ink", width=LINE, extra=""):
    parts = []
    if fill is None:
        parts.append('fill="none"')
    else:
        parts.append(f'fill="{fill if fill.startswith("url(") else c(fill)}"')
    if stroke is not None:
        parts.append(f'stroke="{stroke if stroke.startswith("url(") else c(stroke)}" stroke-width="{fmt(width)}" stroke-linejoin="round" stroke-linecap="round"')
    if extra:
        parts.append(extra)
    return " ".join(parts)


def circle(cx, cy, r, fill=None, stroke="ink", width=LINE, extra=""):
    return f'<circle cx="{fmt(cx)}" cy="{fmt(cy)}" r="{fmt(r)}" {attrs(fill, stroke, width, extra)}/>'


def ellipse(cx, cy, rx, ry, fill=None, stroke="ink", width=LINE, extra=""):
    return f'<ellipse cx="{fmt(cx)}" cy="{fmt(cy)}" rx="{fmt(rx)}" ry="{fmt(ry)}" {attrs(fill, stroke, width, extra)}/>'


def rect(x, y, w, h, r=0, fill=None, stroke="ink", width=LINE, extra=""):
    return (f'<rect x="{fmt(x)}" y="{fmt(y)}" width="{fmt(w)}" height="{fmt(h)}" rx="{fmt(r)}" '
            f'{attrs(fill, stroke, width, extra)}/>')


def path(d, fill=None, stroke="ink", width=LINE, extra=""):
    return f'<path d="{d}" {attrs(fill, stroke, width, extra)}/>'


def group(children, extra=""):
    return f"<g {extra}>" + "".join(children) + "</g>"


def star_points(cx, cy, r_out, r_in, n=5, rot=-90):
    pts = []
    for i in range(n * 2):
        r = r_out if i % 2 == 0 else r_in
        a = math.radians(rot + i * 180 / n)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def rounded_star(cx, cy, r_out, r_in, n=5, rot=-90):
    """A star with softened tips: quadratic curves through the inner points keep it friendly."""
    pts = star_points(cx, cy, r_out, r_in, n, rot)
    d = []
    m = len(pts)
    for i in range(m):
        p = pts[i]
        if i % 2 == 0:
            prev = pts[i - 1]
            nxt = pts[(i + 1) % m]
            a = lerp(p, prev, 0.18)
            b = lerp(p, nxt, 0.18)
            d.append(("L" if d else "M") + f"{fmt(a[0])},{fmt(a[1])} Q{fmt(p[0])},{fmt(p[1])} {fmt(b[0])},{fmt(b[1])}")
        else:
            d.append(f"L{fmt(p[0])},{fmt(p[1])}")
    return " ".join(d) + " Z"


def sparkle(cx, cy, r, thin=0.28):
    """A four-pointed twinkle."""
    k = r * thin
    return (f"M{fmt(cx)},{fmt(cy - r)} Q{fmt(cx + k)},{fmt(cy - k)} {fmt(cx + r)},{fmt(cy)} "
            f"Q{fmt(cx + k)},{fmt(cy + k)} {fmt(cx)},{fmt(cy + r)} Q{fmt(cx - k)},{fmt(cy + k)} {fmt(cx - r)},{fmt(cy)} "
            f"Q{fmt(cx - k)},{fmt(cy - k)} {fmt(cx)},{fmt(cy - r)} Z")


def lerp(a, b, t):
    return (a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t)


def polyline(points):
    return "M" + " L".join(f"{fmt(x)},{fmt(y)}" for x, y in points)


def write(rel, svg):
    out = os.path.join(SPRITES, rel)
    os.makedirs(os.path.dirname(out), exist_ok=True)
    with open(out, "w", encoding="utf-8", newline="\n") as f:
        f.write(svg.text())
    return out
