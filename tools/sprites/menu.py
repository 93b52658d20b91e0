"""The main menu: the drawn title, the four game pictures, the launch button and the round buttons."""

import math

import character as ch
import backdrop as bd
from svgkit import (LINE, LINE_BOLD, LINE_THIN, Svg, circle, ellipse, fmt, group, path, rect, rounded_star,
                    sparkle, write)

# ---------------------------------------------------------------- the title

LETTERS = [
    # (centre line, colour, dark colour): chunky round strokes read well to small children.
    ("M62,66 L168,66 L62,220 L168,220", "uiRed", "uiRedDark"),
    ("M330,166 A48,48 0 1 1 234,166 A48,48 0 1 1 330,166", "scarfOrange", "scarfOrangeDark"),
    ("M492,166 A48,48 0 1 1 396,166 A48,48 0 1 1 492,166", "uiYellow", "uiYellowDark"),
    ("M558,220 L558,146 Q558,118 589,118 Q620,118 620,148 L620,220 M620,148 Q620,118 651,118 Q684,118 684,148 L684,220",
     "uiGreen", "uiGreenDark"),
    ("M738,54 L738,220 M810,118 L742,176 L816,220", "uiBlue", "uiBlueDark"),
    ("M870,124 L870,220", "uiPurple", "uiPurpleDark"),
    ("M926,220 L926,146 Q926,118 960,118 Q994,118 994,148 L994,220", "uiPink", "uiPinkDark"),
]


def logo():
    svg = Svg(1060, 300)
    shadow = []
    outline = []
    fills = []
    shines = []
    for d, light, dark in LETTERS:
        grad = svg.lin([(0, light), (1, dark)], 0, 50, 0, 240, user=True)
        shadow.append(path(d, None, "spaceDeep", 54, extra='stroke-opacity="0.55" transform="translate(6,10)"'))
        outline.append(path(d, None, "ink", 52))
        fills.append(path(d, None, grad, 30))
        shines.append(path(d, None, "white", 7, extra='stroke-opacity="0.45" transform="translate(-5,-6)" stroke-dasharray="18 40"'))
    svg.add(*shadow, *outline, *fills, *shines)
    # The dot of the i is a star, and a little rocket trail swoops under the word.
    star = svg.rad([(0, "white"), (0.5, "starYellow"), (1, "uiYellow")], cx=0.4, cy=0.35, r=0.7)
    svg.add(path(rounded_star(870, 66, 34, 16), star, "ink", LINE))
    svg.add(path(sparkle(1030, 70, 20), "starYellow", None), path(sparkle(40, 250, 14), "starBlue", None),
            path(sparkle(600, 40, 12), "starPink", None))
    write("MainMenu/Logo.svg", svg)


# ---------------------------------------------------------------- round buttons

def button_base(svg, light, dark, r=66, cx=75, cy=75):
    body = svg.rad([(0, "white", 0.6), (0.25, light), (1, dark)], cx=0.4, cy=0.3, r=0.8)
    return [
        circle(cx, cy + 6, r, "ink", None, extra='fill-opacity="0.35"'),
        circle(cx, cy, r, body),
        ellipse(cx - 10, cy - r * 0.55, r * 0.5, r * 0.2, "white", None, extra='fill-opacity="0.35"'),
    ]


def icon(d, fill="white", width=LINE_THIN + 1):
    return path(d, fill, "ink", width)


def gear_path(cx, cy, r_out, r_in, teeth=8):
    pts = []
    for i in range(teeth * 4):
        a = math.radians(i * 360 / (teeth * 4) - 90)
        r = r_out if (i % 4) in (1, 2) else r_in
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return "M" + " L".join(f"{fmt(x)},{fmt(y)}" for x, y in pts) + " Z"


def round_button(name, light, dark, content, size=150):
    svg = Svg(size, size)
    svg.add(*button_base(svg, light, dark))
    svg.add(*content(svg))
    write(name, svg)


def settings_icon(svg):
    return [icon(gear_path(75, 75, 44, 34, 8)), circle(75, 75, 14, "uiPurple", "ink", LINE_THIN + 1)]


def home_icon(svg):
    return [icon("M75,34 L30,74 L44,74 L44,112 L106,112 L106,74 L120,74 Z"),
            path("M66,112 L66,88 Q75,80 84,88 L84,112", "uiBlueDark", "ink", LINE_THIN)]


def next_icon(svg):
    return [icon("M36,62 L78,62 L78,38 L120,75 L78,112 L78,88 L36,88 Z")]


def speaker_icon(svg):
    # A loudspeaker with two sound waves: "hear it again".
    return [icon("M34,62 L54,62 L80,38 L80,112 L54,88 L34,88 Z"),
            path("M94,58 Q104,75 94,92", None, "ink", 14), path("M94,58 Q104,75 94,92", None, "white", 7),
            path("M106,44 Q126,75 106,106", None, "ink", 14), path("M106,44 Q126,75 106,106", None, "white", 7)]


def back_icon(svg):
    return [icon("M114,62 L72,62 L72,38 L30,75 L72,112 L72,88 L114,88 Z")]


def note(svg):
    return icon("M58,104 m-16,0 a16,12 -20 1 0 32,0 a16,12 -20 1 0 -32,0 M74,104 L74,44 L112,36 L112,94 "
                "m-16,0 a16,12 -20 1 0 32,0 a16,12 -20 1 0 -32,0 M74,58 L112,50")


def music_on_icon(svg):
    return [note(svg), path("M122,38 Q132,48 124,60", None, "white", 5), path("M28,46 Q20,58 30,68", None, "white", 5)]


def music_off_icon(svg):
    return [note(svg), path("M34,36 L116,116", None, "ink", 20), path("M34,36 L116,116", None, "uiRed", 10)]


def stars_icon(n):
    def draw(svg):
        fill = svg.rad([(0, "white"), (1, "starYellow")], cx=0.4, cy=0.35, r=0.7)
        if n == 1:
            return [path(rounded_star(75, 78, 46, 21), fill, "ink", LINE_THIN + 1)]
        return [path(rounded_star(50, 84, 32, 15, rot=-100), fill, "ink", LINE_THIN + 1),
                path(rounded_star(100, 66, 36, 17, rot=-80), fill, "ink", LINE_THIN + 1)]
    return draw


def close_icon(svg):
    return [path("M48,48 L102,102 M102,48 L48,102", None, "ink", 26), path("M48,48 L102,102 M102,48 L48,102", None, "white", 14)]


def launch_button(name, on):
    svg = Svg(180, 180)
    if on:
        halo = svg.rad([(0.55, "uiYellow", 0.9), (1, "uiYellow", 0)])
        svg.add(circle(90, 90, 90, halo, None))
    light, dark = ("uiYellow", "scarfOrangeDark") if on else ("uiGreen", "uiGreenDark")
    svg.add(*button_base(svg, light, dark, r=70, cx=90, cy=88))
    svg.add(icon("M72,54 Q66,52 66,60 L66,118 Q66,126 73,122 L124,94 Q130,89 124,84 Z", "white", LINE_THIN + 2))
    write(name, svg)


def flag_english(svg):
    clip = svg.clip('<rect x="14" y="18" width="172" height="114" rx="22"/>')
    inner = group([
        rect(0, 0, 200, 150, 0, "flagBlue", None),
        path("M0,0 L200,150 M200,0 L0,150", None, "flagWhite", 28),
        path("M0,0 L200,150 M200,0 L0,150", None, "flagRed", 9),
        path("M100,0 L100,150 M0,75 L200,75", None, "flagWhite", 40),
        path("M100,0 L100,150 M0,75 L200,75", None, "flagRed", 22),
    ], f'clip-path="{clip}"')
    return [inner]


def flag_french(svg):
    clip = svg.clip('<rect x="14" y="18" width="172" height="114" rx="22"/>')
    return [group([rect(0, 0, 72, 150, 0, "flagBlue", None), rect(72, 0, 58, 150, 0, "flagWhite", None),
                   rect(130, 0, 70, 150, 0, "flagRed", None)], f'clip-path="{clip}"')]


def flag(name, draw):
    svg = Svg(200, 150)
    svg.add(rect(14, 24, 172, 114, 22, "ink", None, extra='fill-opacity="0.35"'))
    svg.add(*draw(svg))
    shine = svg.lin([(0, "white", 0.45), (0.5, "white", 0)])
    svg.add(rect(14, 18, 172, 114, 22, shine, None), rect(14, 18, 172, 114, 22, None))
    write(name, svg)


# ---------------------------------------------------------------- the four game pictures

PIC_W, PIC_H = 360, 280


def picture(name, draw):
    svg = Svg(PIC_W, PIC_H)
    clip = svg.clip(f'<rect x="10" y="10" width="{PIC_W - 20}" height="{PIC_H - 20}" rx="36"/>')
    bg = svg.lin([(0, "spaceNavy"), (1, "spaceViolet")])
    inner = [rect(0, 0, PIC_W, PIC_H, 0, bg, None)]
    for x, y, r in [(40, 40, 3), (300, 60, 2.5), (200, 30, 2), (90, 110, 2), (330, 150, 3), (160, 80, 1.8)]:
        inner.append(circle(x, y, r, "starWhite", None))
    inner.append(path(bd.sparkle(260, 36, 10), "starYellow", None))
    inner += draw(svg)
    svg.add(rect(10, 16, PIC_W - 20, PIC_H - 20, 36, "ink", None, extra='fill-opacity="0.4"'),
            group(inner, f'clip-path="{clip}"'),
            rect(10, 10, PIC_W - 20, PIC_H - 20, 36, None, "ink", LINE_BOLD),
            rect(18, 18, PIC_W - 36, PIC_H - 36, 30, None, "white", 4, extra='stroke-opacity="0.35"'))
    write(name, svg)


def placed(elements, x, y, s):
    return group(elements, f'transform="translate({fmt(x)},{fmt(y)}) scale({fmt(s)})"')


def rocket_launch(svg):
    ground = svg.lin([(0, "planetRed"), (1, "planetRedDark")])
    smoke = []
    for x, y, s in [(110, 200, 0.55), (190, 206, 0.5), (150, 214, 0.6)]:
        smoke.append(placed(ch.smoke_puff(svg), x - 90 * s, y - 65 * s, s))
    rocket = ch.rocket_body(svg) + ch.rocket_window(svg, True)
    button = [
        rect(262, 204, 64, 22, 8, "metalDark"),
        ellipse(294, 200, 30, 14, svg.rad([(0, "white"), (0.3, "uiRed"), (1, "uiRedDark")], cx=0.4, cy=0.3, r=0.8)),
    ]
    return [path("M0,214 Q180,186 360,214 L360,280 L0,280 Z", ground),
            ellipse(80, 240, 22, 8, "planetRedDark", None), ellipse(250, 252, 30, 9, "planetRedDark", None),
            placed(ch.flame(svg, 80, 4, 22), 150 - 60 * 0.62 + 2, 172, 0.62),
            placed(rocket, 150 - 90 * 0.62, 30, 0.62), *smoke, *button]


BALLOON_COLOURS = ["balloonRed", "balloonYellow", "balloonGreen", "balloonBlue", "balloonPurple", "balloonOrange"]


def balloon(svg, x, y, colour, r=20):
    fill = svg.rad([(0, "white", 0.8), (0.3, colour), (1, colour)], cx=0.35, cy=0.3, r=0.8)
    return [path(f"M{x},{y + r + 4} Q{x + 6},{y + r + 20} {x},{y + r + 34}", None, "ink", 3),
            ellipse(x, y, r * 0.86, r, fill, "ink", LINE_THIN),
            path(f"M{x - 4},{y + r + 6} L{x + 4},{y + r + 6} L{x},{y + r - 1} Z", colour, "ink", 2.5)]


def carousel(svg):
    planet = svg.rad([(0, "white", 0.8), (0.15, "planetOrange"), (1, "planetOrangeDark")], cx=0.38, cy=0.32, r=0.8)
    out = []
    cx, cy = 180, 170
    for i in range(6):
        a = math.radians(-90 + i * 60 + 30)
        out += balloon(svg, cx + 110 * math.cos(a), cy + 80 * math.sin(a) - 28, BALLOON_COLOURS[i])
    out += [ellipse(cx, cy + 12, 92, 36, "planetOrangeDark", "ink", LINE_THIN),
            circle(cx, cy - 10, 62, planet),
            path(f"M{cx - 56},{cy - 22} Q{cx},{cy - 40} {cx + 56},{cy - 22}", None, "ringGold", 9, extra='stroke-opacity="0.8"'),
            path(f"M{cx - 46},{cy + 16} Q{cx},{cy} {cx + 46},{cy + 16}", None, "planetOrangeDark", 8, extra='stroke-opacity="0.7"'),
            circle(cx, cy - 10, 62, None)]
    mouse = ch.body_shape(svg) + ch.arm(svg, ch.SHOULDER_L, ch.ARM_L_HAND) + ch.arm(svg, ch.SHOULDER_R, ch.ARM_WAVE_HAND, True) \
        + ch.ears(svg) + ch.head_shape(svg) + ch.eyes_open(svg)
    out.append(placed(mouse, 250, 152, 0.36))
    return out


def rocket_block(svg):
    # A rocket in three pieces, one still floating towards its dashed slot.
    rocket = ch.rocket_body(svg) + ch.rocket_window(svg, False)
    s = 0.66
    x0, y0 = 120 - 90 * s, 52
    clip_top = svg.clip(f'<rect x="0" y="0" width="180" height="96"/>')
    clip_bottom = svg.clip(f'<rect x="0" y="96" width="180" height="200"/>')
    return [
        placed([path(ch.HULL, None, "white", 5, extra='stroke-dasharray="12 10" stroke-opacity="0.75"')], x0, y0, s),
        placed([group(rocket, f'clip-path="{clip_bottom}"')], x0, y0, s),
        placed([group(rocket, f'clip-path="{clip_top}"')], 224, 34, s),
        path(bd.sparkle(220, 130, 16), "starYellow", None),
        path("M246,112 Q222,134 196,120", None, "white", 5, extra='stroke-dasharray="4 10" stroke-opacity="0.8"'),
        rect(230, 190, 58, 58, 12, svg.rad([(0, "white", 0.6), (0.3, "uiBlue"), (1, "uiBlueDark")], cx=0.35, cy=0.3, r=0.8)),
        rect(288, 214, 44, 44, 10, svg.rad([(0, "white", 0.6), (0.3, "uiGreen"), (1, "uiGreenDark")], cx=0.35, cy=0.3, r=0.8)),
    ]


def anatomy(svg):
    mouse = ch.body_shape(svg) + ch.arm(svg, ch.SHOULDER_L, ch.ARM_L_HAND) + ch.arm(svg, ch.SHOULDER_R, ch.ARM_WAVE_HAND, True) \
        + ch.ears(svg) + ch.head_shape(svg) + ch.eyes_open(svg)
    hat = svg.lin([(0, "uiPurple"), (1, "uiPurpleDark")])
    return [
        placed(mouse, 180 - 120 * 0.82, 22, 0.82),
        # A party hat on its way to the mouse's head, and sparkles on the knees.
        group([path("M262,86 L298,20 L322,100 Z", hat),
               circle(298, 20, 9, "uiYellow"),
               path("M272,72 L310,64 M282,52 L306,46", None, "uiYellow", 6)], ''),
        path(bd.sparkle(128, 246, 14), "starYellow", None), path(bd.sparkle(236, 246, 14), "starYellow", None),
    ]


def build():
    logo()
    picture("MainMenu/GameRocketLaunch.svg", rocket_launch)
    picture("MainMenu/GameCarousel.svg", carousel)
    picture("MainMenu/GameRocketBlock.svg", rocket_block)
    picture("MainMenu/GameAnatomy.svg", anatomy)
    launch_button("MainMenu/LaunchButtonOff.svg", False)
    launch_button("MainMenu/LaunchButtonOn.svg", True)
    round_button("MainMenu/ButtonSettings.svg", "uiPurple", "uiPurpleDark", settings_icon)
    round_button("MainMenu/DifficultyEasy.svg", "uiGreen", "uiGreenDark", stars_icon(1))
    round_button("MainMenu/DifficultyNormal.svg", "scarfOrange", "scarfOrangeDark", stars_icon(2))
    round_button("MainMenu/MusicOn.svg", "uiPink", "uiPinkDark", music_on_icon)
    round_button("MainMenu/MusicOff.svg", "uiGrey", "uiGreyDark", music_off_icon)
    flag("MainMenu/LanguageEnglish.svg", flag_english)
    flag("MainMenu/LanguageFrench.svg", flag_french)
    round_button("UI/ButtonHome.svg", "uiBlue", "uiBlueDark", home_icon)
    round_button("UI/ButtonNext.svg", "uiGreen", "uiGreenDark", next_icon)
    round_button("UI/ButtonClose.svg", "uiRed", "uiRedDark", close_icon)
    round_button("UI/ButtonSpeaker.svg", "scarfOrange", "scarfOrangeDark", speaker_icon)
    round_button("UI/ButtonBack.svg", "uiGreen", "uiGreenDark", back_icon)
    ui_extras()


def ui_extras():
    # The ring drawn behind whichever toggle is chosen.
    svg = Svg(190, 190)
    glow = svg.rad([(0.6, "uiYellow", 0), (0.75, "uiYellow", 0.9), (1, "uiYellow", 0)])
    svg.add(circle(95, 95, 95, glow, None), circle(95, 95, 80, None, "uiYellow", 8))
    write("UI/ToggleSelected.svg", svg)

    # The halo behind a highlighted game picture: soft rings of light fading outwards, a bright rim.
    svg = Svg(PIC_W + 80, PIC_H + 80)
    rings = []
    for i, opacity in enumerate([0.08, 0.14, 0.22, 0.32, 0.45]):
        inset = 6 + i * 6
        rings.append(rect(inset, inset, PIC_W + 80 - 2 * inset, PIC_H + 80 - 2 * inset, 64 - i * 4, None, "uiYellow", 12,
                          extra=f'stroke-opacity="{opacity}"'))
    rings.append(rect(38, 38, PIC_W + 4, PIC_H + 4, 40, None, "starYellow", 8))
    svg.add(*rings)
    write("MainMenu/PictureGlow.svg", svg)

    svg = Svg(1100, 700)
    fill = svg.lin([(0, "spaceMid"), (1, "panel")])
    svg.add(rect(20, 32, 1060, 648, 60, "ink", None, extra='fill-opacity="0.45"'),
            rect(20, 20, 1060, 648, 60, fill, "ink", LINE_BOLD),
            rect(36, 36, 1028, 616, 46, None, "uiPurple", 5, extra='stroke-opacity="0.6"'))
    write("UI/PanelSettings.svg", svg)

    svg = Svg(1500, 160)
    fill = svg.lin([(0, "spaceDeep", 0.8), (1, "panel", 0.8)])
    svg.add(rect(10, 10, 1480, 140, 70, fill, "ink", LINE), rect(24, 24, 1452, 112, 56, None, "white", 3, extra='stroke-opacity="0.25"'))
    write("UI/SubtitleBar.svg", svg)


if __name__ == "__main__":
    build()
