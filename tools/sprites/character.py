"""Zoomkin, the mouse pilot, and his small rocket.

The mouse is drawn once in one frame of reference (240 x 300 px, feet at the bottom) and every
part is cut out of it with a viewBox window, so the parts line up again when the game puts each
at its rig offset. The arms' windows are centred on the shoulder and the head's on the neck, so a
sprite that turns about its centre turns the way a limb does.
"""

import json
import os

from svgkit import (LINE, LINE_THIN, Svg, circle, ellipse, fmt, group, path, rect, write, RESOURCES)

FRAME_W, FRAME_H = 240, 300
CENTRE = (FRAME_W / 2, FRAME_H / 2)
SHOULDER_L = (82, 196)
SHOULDER_R = (158, 196)
NECK = (120, 168)
EYES = (120, 104)


def fur(svg):
    return svg.rad([(0, "furLight"), (0.7, "fur"), (1, "furShade")], cx=0.42, cy=0.35, r=0.7)


def ears(svg):
    inner = svg.rad([(0, "nosePink"), (1, "earPink")], cx=0.5, cy=0.6, r=0.6)
    f = fur(svg)
    return [
        circle(62, 60, 46, f), circle(64, 62, 28, inner, None),
        circle(178, 60, 46, f), circle(176, 62, 28, inner, None),
    ]


def head_shape(svg, mouth="smile"):
    f = fur(svg)
    return [
        ellipse(120, 112, 74, 64, f),
        # The pilot's goggles, pushed up on the forehead.
        path("M52,78 Q120,52 188,78", None, "goggleStrap", 10),
        circle(100, 70, 17, svg.rad([(0, "white"), (0.35, "goggleGlass"), (1, "windowBlueDark")], cx=0.35, cy=0.3, r=0.8)),
        circle(140, 70, 17, svg.rad([(0, "white"), (0.35, "goggleGlass"), (1, "windowBlueDark")], cx=0.35, cy=0.3, r=0.8)),
        path("M117,70 L123,70", None, "ink", LINE_THIN),
        ellipse(78, 132, 13, 8, "cheekPink", None, extra='fill-opacity="0.55"'),
        ellipse(162, 132, 13, 8, "cheekPink", None, extra='fill-opacity="0.55"'),
        # Whiskers, three a side, drawn before the nose so it sits on top.
        path("M104,130 L62,122 M104,136 L60,138 M104,142 L66,152", None, "inkSoft", 3.5),
        path("M136,130 L178,122 M136,136 L180,138 M136,142 L174,152", None, "inkSoft", 3.5),
        ellipse(120, 130, 11, 8.5, svg.rad([(0, "earPink"), (1, "nosePink")], cx=0.4, cy=0.3, r=0.7), "ink", LINE_THIN),
    ] + MOUTHS[mouth](svg)


def mouth_smile(svg):
    return [
        path("M108,146 Q114,153 120,146 Q126,153 132,146", None, "ink", LINE_THIN),
        # Two small front teeth make him a mouse at a glance.
        rect(114, 148, 12, 9, 3, "white", "ink", 3),
    ]


def mouth_oops(svg):
    # A small round "oh!": surprised, never cross.
    return [ellipse(120, 154, 7, 8.5, "eyeDark", "ink", LINE_THIN), ellipse(120, 158, 4, 3, "nosePink", None)]


def mouth_thinking(svg):
    # "Hmm...": the mouth pulled to one side, one tooth showing.
    return [path("M110,150 Q120,146 132,144", None, "ink", LINE_THIN), rect(118, 148, 9, 7, 2.5, "white", "ink", 3)]


def mouth_grin(svg):
    # A wide grin with the teeth on top and a pink tongue.
    return [
        path("M102,144 Q120,176 138,144 Q120,150 102,144 Z", "eyeDark", "ink", LINE_THIN),
        path("M110,158 Q120,170 130,158 Q120,153 110,158 Z", "nosePink", None),
        rect(114, 146, 12, 8, 3, "white", "ink", 3),
    ]


MOUTHS = {"smile": mouth_smile, "oops": mouth_oops, "thinking": mouth_thinking, "grin": mouth_grin}


def eyes_open(svg):
    out = []
    for x in (98, 142):
        out += [
            ellipse(x, 104, 14, 17, "white", "ink", LINE_THIN),
            circle(x + 2, 107, 10, "eyeDark", None),
            circle(x + 5.5, 102, 3.8, "white", None),
            circle(x - 1, 111, 1.8, "white", None),
        ]
    return out


def eyes_blink(svg):
    # Happy closed eyes: the curve bows upwards, so a blink reads as a smile, never as sleep.
    return [path("M86,108 Q98,96 110,108", None, "ink", 6), path("M130,108 Q142,96 154,108", None, "ink", 6)]


def eyes_oops(svg, brows=True):
    # Wide open, small pupils, brows up: "oh!".
    out = []
    for x in (98, 142):
        out += [
            ellipse(x, 104, 15, 19, "white", "ink", LINE_THIN),
            circle(x, 105, 6.5, "eyeDark", None),
            circle(x + 2.5, 102, 2.4, "white", None),
        ]
        if brows:
            out.append(path(f"M{x - 11},{80} Q{x},{72} {x + 11},{80}", None, "ink", 4.5))
    return out


def eyes_thinking(svg):
    # Looking up and to the side, one lid a little lowered: wondering.
    out = []
    for x in (98, 142):
        out += [
            ellipse(x, 104, 14, 17, "white", "ink", LINE_THIN),
            circle(x - 4, 97, 9, "eyeDark", None),
            circle(x - 1.5, 93.5, 3.2, "white", None),
        ]
    out.append(path("M129,96 Q142,90 155,96", None, "ink", 5))
    return out


def eyes_proud(svg):
    # Happy closed eyes with a lash each side: beaming.
    out = eyes_blink(svg)
    for x in (98, 142):
        out.append(path(f"M{x - 13},{106} L{x - 18},{100} M{x + 13},{106} L{x + 18},{100}", None, "ink", 3.5))
    return out


def body_shape(svg):
    f = fur(svg)
    belly = svg.rad([(0, "white"), (1, "belly")], cx=0.5, cy=0.4, r=0.6)
    scarf = svg.lin([(0, "scarfOrange"), (1, "scarfOrangeDark")])
    feet = svg.rad([(0, "furLight"), (1, "fur")], cx=0.4, cy=0.3, r=0.8)
    return [
        # The tail curls behind the body, so it comes first.
        path("M160,250 C205,262 222,230 206,206 C196,190 214,176 226,184", None, "ink", 14),
        path("M160,250 C205,262 222,230 206,206 C196,190 214,176 226,184", None, "earPink", 6),
        ellipse(96, 280, 24, 13, feet), ellipse(144, 280, 24, 13, feet),
        path("M120,168 C160,168 170,210 166,240 C162,268 142,276 120,276 C98,276 78,268 74,240 C70,210 80,168 120,168 Z", f),
        ellipse(120, 236, 30, 32, belly, None),
        # The scarf: a band at the neck and a tail that flutters to one side.
        path("M140,182 C156,196 168,206 176,222 L160,228 C154,212 144,200 132,190 Z", scarf),
        path("M84,174 Q120,192 156,174 L158,190 Q120,208 82,190 Z", scarf),
    ]


def arm(svg, shoulder, hand, wave=False):
    sx, sy = shoulder
    hx, hy = hand
    mx, my = (sx + hx) / 2 + (8 if hx > sx else -8), (sy + hy) / 2 + (-6 if wave else 6)
    d = f"M{sx},{sy} Q{mx},{my} {hx},{hy}"
    f = fur(svg)
    out = [path(d, None, "ink", 26), path(d, None, "fur", 15)]
    if wave:
        # An open paw with three little fingers, so the wave is unmistakable.
        out += [
            ellipse(hx - 8, hy - 14, 5, 9, f, "ink", LINE_THIN, extra=f'transform="rotate(-20 {hx - 8} {hy - 14})"'),
            ellipse(hx + 1, hy - 17, 5, 9, f, "ink", LINE_THIN),
            ellipse(hx + 10, hy - 14, 5, 9, f, "ink", LINE_THIN, extra=f'transform="rotate(20 {hx + 10} {hy - 14})"'),
        ]
    out.append(circle(hx, hy, 13, f))
    return out


def pointing_arm(svg, shoulder, hand):
    """An arm held out straight, one finger pointing the way the hand is from the shoulder."""
    sx, sy = shoulder
    hx, hy = hand
    d = f"M{sx},{sy} Q{(sx + hx) / 2},{(sy + hy) / 2 - 6} {hx},{hy}"
    f = fur(svg)
    side = 1 if hx > sx else -1
    return [path(d, None, "ink", 26), path(d, None, "fur", 15),
            ellipse(hx + side * 20, hy - 3, 15, 6.5, f, "ink", LINE_THIN), circle(hx, hy, 14, f)]


ARM_L_HAND = (56, 244)
ARM_R_HAND = (184, 244)
ARM_WAVE_HAND = (220, 122)


def window(view_centre, w, h):
    """A viewBox of size w x h centred on a point of the character frame."""
    return (view_centre[0] - w / 2, view_centre[1] - h / 2, w, h)


def mouse_parts():
    rig = {}

    def part(name, centre, w, h, draw):
        svg = Svg(w, h, window(centre, w, h))
        for fn in draw:
            svg.add(*fn(svg))
        write(f"Character/{name}.svg", svg)
        # Offsets in world units from the character's centre, y up as the game's world is.
        rig[name] = {"offset": [round((centre[0] - CENTRE[0]) / 100, 3), round((CENTRE[1] - centre[1]) / 100, 3)],
                     "size": [w / 100, h / 100]}

    part("MouseBody", (124, 230), 228, 144, [body_shape])
    part("MouseHead", NECK, 240, 332, [ears, head_shape])
    part("MouseEyesOpen", EYES, 96, 56, [eyes_open])
    part("MouseEyesBlink", EYES, 96, 56, [eyes_blink])
    part("MouseEyesOops", EYES, 96, 56, [lambda s: eyes_oops(s, brows=False)])
    part("MouseEyesProud", EYES, 96, 56, [eyes_proud])
    part("MouseArmLeft", SHOULDER_L, 100, 140, [lambda s: arm(s, SHOULDER_L, ARM_L_HAND)])
    part("MouseArmRight", SHOULDER_R, 100, 140, [lambda s: arm(s, SHOULDER_R, ARM_R_HAND)])
    part("MouseArmWave", SHOULDER_R, 170, 220, [lambda s: arm(s, SHOULDER_R, ARM_WAVE_HAND, wave=True)])

    def whole(name, arms):
        svg = Svg(FRAME_W, FRAME_H)
        for fn in [body_shape] + arms + [ears, head_shape, eyes_open]:
            svg.add(*fn(svg))
        write(f"Character/{name}.svg", svg)
        rig[name] = {"offset": [0, 0], "size": [FRAME_W / 100, FRAME_H / 100]}

    whole("Mouse", [lambda s: arm(s, SHOULDER_L, ARM_L_HAND), lambda s: arm(s, SHOULDER_R, ARM_R_HAND)])
    whole("MouseWaving", [lambda s: arm(s, SHOULDER_L, ARM_L_HAND), lambda s: arm(s, SHOULDER_R, ARM_WAVE_HAND, True)])

    # His reactions, each with its own silhouette so it reads even when he stands small: paws up by
    # his cheeks (oops), a paw at his chin (thinking), both arms up (proud), one arm out (pointing).
    def reaction(name, back, face, front):
        svg = Svg(FRAME_W, FRAME_H)
        for fn in [body_shape] + back + [ears, face] + front:
            svg.add(*fn(svg))
        write(f"Character/{name}.svg", svg)
        rig[name] = {"offset": [0, 0], "size": [FRAME_W / 100, FRAME_H / 100]}

    reaction("MouseOops", [], lambda s: head_shape(s, "oops") + eyes_oops(s),
             [lambda s: arm(s, SHOULDER_L, (50, 168), True), lambda s: arm(s, SHOULDER_R, (190, 168), True)])
    reaction("MouseThinking", [lambda s: arm(s, SHOULDER_L, ARM_L_HAND)], lambda s: head_shape(s, "thinking") + eyes_thinking(s),
             [lambda s: arm(s, SHOULDER_R, (140, 176))])
    reaction("MouseProud", [lambda s: arm(s, SHOULDER_L, (24, 110), True), lambda s: arm(s, SHOULDER_R, (216, 110), True)],
             lambda s: head_shape(s, "grin") + eyes_proud(s), [])
    reaction("MousePointing", [lambda s: arm(s, SHOULDER_L, ARM_L_HAND), lambda s: pointing_arm(s, SHOULDER_R, (198, 170))],
             lambda s: head_shape(s) + eyes_open(s), [])

    # Draw order for the assembled character, back to front.
    order = ["MouseArmLeft", "MouseArmRight", "MouseArmWave", "MouseBody", "MouseHead", "MouseEyesOpen", "MouseEyesBlink",
             "MouseEyesOops", "MouseEyesProud"]
    doc = {"pixelsPerUnit": 100, "frameSize": [FRAME_W / 100, FRAME_H / 100], "drawOrder": order,
           "parts": {k: rig[k] for k in order}, "wholes": {k: rig[k] for k in ("Mouse", "MouseWaving", "MouseOops", "MouseThinking", "MouseProud", "MousePointing")}}
    with open(os.path.join(RESOURCES, "Art", "MouseRig.json"), "w", encoding="utf-8", newline="\n") as f:
        json.dump(doc, f, indent=2)
        f.write("\n")


# ---------------------------------------------------------------- rocket (frame 180 x 280, nose up)

ROCKET_W, ROCKET_H = 180, 280
ROCKET_WINDOW = (90, 118)
HULL = "M90,14 C138,44 150,126 140,214 L40,214 C30,126 42,44 90,14 Z"


def rocket_body(svg):
    cream = svg.lin([(0, "rocketCreamShade"), (0.35, "rocketCream"), (0.65, "rocketCream"), (1, "rocketCreamShade")], 0, 0, 1, 0)
    red = svg.lin([(0, "rocketRed"), (1, "rocketRedDark")], 0, 0, 1, 0)
    nozzle = svg.lin([(0, "metal"), (1, "metalDark")], 0, 0, 1, 0)
    hull_clip = svg.clip(f'<path d="{HULL}"/>')
    return [
        # Fins behind the hull.
        path("M48,150 C20,170 12,206 16,236 L52,212 Z", red),
        path("M132,150 C160,170 168,206 164,236 L128,212 Z", red),
        path("M76,214 L104,214 L112,240 L68,240 Z", nozzle),
        path(HULL, cream, None),
        group([
            path("M0,0 L180,0 L180,66 Q90,54 0,66 Z", red, None),
            path("M0,176 Q90,164 180,176 L180,220 L0,220 Z", red, None),
        ], f'clip-path="{hull_clip}"'),
        path("M40,66 Q90,54 140,66", None, "ink", LINE_THIN),
        path("M36,176 Q90,164 144,176", None, "ink", LINE_THIN),
        # A shine down the left of the hull gives the soft, rounded look.
        path("M58,80 C54,110 54,140 58,164", None, "white", 9, extra='stroke-opacity="0.7"'),
        path(HULL, None),
        circle(62, 196, 3.5, "metalDark", None), circle(90, 193, 3.5, "metalDark", None), circle(118, 196, 3.5, "metalDark", None),
        # The middle fin, seen edge-on.
        path("M86,186 L94,186 L96,240 L84,240 Z", red),
    ]


def rocket_window(svg, with_mouse=False, mood="smile"):
    cx, cy = ROCKET_WINDOW
    glass = svg.rad([(0, "white"), (0.3, "windowBlue"), (1, "windowBlueDark")], cx=0.35, cy=0.3, r=0.85)
    rim = svg.lin([(0, "metal"), (1, "metalDark")])
    out = [circle(cx, cy, 36, rim), circle(cx, cy, 29, glass, "ink", LINE_THIN)]
    if with_mouse:
        # The pilot's whole face fills the porthole, ears at its top, so a child sees him at a glance.
        face = svg.rad([(0, "furLight"), (0.7, "fur"), (1, "furShade")], cx=0.42, cy=0.35, r=0.7)
        clip = svg.clip(f'<circle cx="{cx}" cy="{cy}" r="29"/>')
        out.append(group([
            circle(cx - 17, cy - 13, 10, face, "ink", 4), circle(cx + 17, cy - 13, 10, face, "ink", 4),
            circle(cx - 17, cy - 13, 5.5, "earPink", None), circle(cx + 17, cy - 13, 5.5, "earPink", None),
            ellipse(cx, cy + 5, 23, 20, face, "ink", 4),
            *porthole_face(cx, cy, mood),
        ], f'clip-path="{clip}"'))
    out += [
        path(f"M{cx - 18},{cy - 9} Q{cx - 14},{cy - 20} {cx - 3},{cy - 23}", None, "white", 5, extra='stroke-opacity="0.85"'),
        circle(cx, cy, 29, None, "ink", LINE_THIN),
    ]
    return out


def porthole_face(cx, cy, mood):
    """The pilot's eyes, nose and mouth at the porthole, in each of his moods."""
    nose = ellipse(cx, cy + 10, 4.5, 3.2, "nosePink", None)
    if mood == "oops":
        return [
            ellipse(cx - 8, cy + 1, 5.6, 6.6, "white", "ink", 2), ellipse(cx + 8, cy + 1, 5.6, 6.6, "white", "ink", 2),
            circle(cx - 8, cy + 1.5, 2.6, "eyeDark", None), circle(cx + 8, cy + 1.5, 2.6, "eyeDark", None),
            path(f"M{cx - 13},{cy - 8} Q{cx - 8},{cy - 11} {cx - 3},{cy - 8} M{cx + 3},{cy - 8} Q{cx + 8},{cy - 11} {cx + 13},{cy - 8}",
                 None, "ink", 2),
            nose, ellipse(cx, cy + 18, 3.2, 3.8, "eyeDark", "ink", 1.5),
        ]
    if mood == "thinking":
        return [
            circle(cx - 9.5, cy - 1, 4.4, "eyeDark", None), circle(cx + 6.5, cy - 1, 4.4, "eyeDark", None),
            circle(cx - 8.4, cy - 2.6, 1.6, "white", None), circle(cx + 7.6, cy - 2.6, 1.6, "white", None),
            path(f"M{cx + 2},{cy - 7} Q{cx + 8},{cy - 10} {cx + 14},{cy - 7}", None, "ink", 2),
            nose, path(f"M{cx - 5},{cy + 18} Q{cx},{cy + 16} {cx + 6},{cy + 15}", None, "ink", 2.5),
        ]
    if mood == "proud":
        return [
            path(f"M{cx - 13},{cy + 3} Q{cx - 8},{cy - 4} {cx - 3},{cy + 3} M{cx + 3},{cy + 3} Q{cx + 8},{cy - 4} {cx + 13},{cy + 3}",
                 None, "ink", 2.6),
            nose, path(f"M{cx - 8},{cy + 14} Q{cx},{cy + 26} {cx + 8},{cy + 14} Z", "eyeDark", "ink", 2),
            ellipse(cx, cy + 19, 3.4, 2.2, "nosePink", None),
        ]
    return [
        circle(cx - 8, cy + 1, 4.6, "eyeDark", None), circle(cx + 8, cy + 1, 4.6, "eyeDark", None),
        circle(cx - 6.4, cy - 0.6, 1.7, "white", None), circle(cx + 9.6, cy - 0.6, 1.7, "white", None),
        nose, path(f"M{cx - 6},{cy + 16} Q{cx},{cy + 21} {cx + 6},{cy + 16}", None, "ink", 2.5),
    ]


def flame(svg, length, wobble, width):
    """A flame hanging from the nozzle, its root at the top of the sprite."""
    outer = svg.lin([(0, "flameRed"), (1, "flameOrange")])
    mid = svg.lin([(0, "flameOrange"), (1, "flameYellow")])
    cx = 60
    def tongue(w, l, wb):
        return (f"M{cx - w},6 C{cx - w},{l * 0.45} {cx - w * 0.4 + wb},{l * 0.7} {cx + wb},{l} "
                f"C{cx + w * 0.4 + wb},{l * 0.7} {cx + w},{l * 0.45} {cx + w},6 Z")
    return [
        path(tongue(width, length, wobble), outer),
        path(tongue(width * 0.62, length * 0.74, -wobble * 0.6), mid, None),
        path(tongue(width * 0.3, length * 0.46, wobble * 0.3), "white", None, extra='fill-opacity="0.9"'),
    ]


def smoke_puff(svg):
    puff = svg.rad([(0, "white"), (0.6, "smokeLight"), (1, "smokeShade")], cx=0.4, cy=0.35, r=0.7)
    blobs = [(52, 70, 30), (86, 56, 36), (122, 70, 28), (70, 88, 24), (108, 90, 24)]
    out = [circle(x, y, r + 3, "smokeLine", None) for x, y, r in blobs]
    out += [circle(x, y, r - 1, puff, None) for x, y, r in blobs]
    out.append(path("M66,52 Q74,40 88,38", None, "white", 6, extra='stroke-opacity="0.9"'))
    return out


def rocket_parts():
    rig = {}

    def part(name, view, draw):
        svg = Svg(view[2], view[3], view)
        svg.add(*draw(svg))
        write(f"Rocket/{name}.svg", svg)
        cx, cy = view[0] + view[2] / 2, view[1] + view[3] / 2
        rig[name] = {"offset": [round((cx - ROCKET_W / 2) / 100, 3), round((ROCKET_H / 2 - cy) / 100, 3)],
                     "size": [view[2] / 100, view[3] / 100]}

    part("RocketBody", (0, 0, ROCKET_W, ROCKET_H), rocket_body)
    wx, wy = ROCKET_WINDOW
    part("RocketWindow", (wx - 42, wy - 42, 84, 84), lambda s: rocket_window(s))
    part("RocketWindowMouse", (wx - 42, wy - 42, 84, 84), lambda s: rocket_window(s, True))
    for mood in ("Oops", "Thinking", "Proud"):
        part(f"RocketWindowMouse{mood}", (wx - 42, wy - 42, 84, 84), lambda s, m=mood.lower(): rocket_window(s, True, m))
    # Flames are cut so that their top edge meets the nozzle (y = 240 of the rocket frame).
    for i, (length, wobble, width) in enumerate([(112, 0, 26), (130, 7, 24), (98, -6, 28)], start=1):
        svg = Svg(120, 140)
        svg.add(*flame(svg, length, wobble, width))
        write(f"Rocket/RocketFlame{i}.svg", svg)
        rig[f"RocketFlame{i}"] = {"offset": [0, round((ROCKET_H / 2 - (236 + 70)) / 100, 3)], "size": [1.2, 1.4]}
    svg = Svg(180, 130)
    svg.add(*smoke_puff(svg))
    write("Rocket/SmokePuff.svg", svg)

    svg = Svg(ROCKET_W, ROCKET_H)
    svg.add(*rocket_body(svg))
    svg.add(*rocket_window(svg, True))
    write("Rocket/Rocket.svg", svg)
    rig["Rocket"] = {"offset": [0, 0], "size": [ROCKET_W / 100, ROCKET_H / 100]}

    doc = {"pixelsPerUnit": 100, "frameSize": [ROCKET_W / 100, ROCKET_H / 100],
           "drawOrder": ["RocketFlame1", "RocketBody", "RocketWindowMouse"], "parts": rig}
    with open(os.path.join(RESOURCES, "Art", "RocketRig.json"), "w", encoding="utf-8", newline="\n") as f:
        json.dump(doc, f, indent=2)
        f.write("\n")


def build():
    mouse_parts()
    rocket_parts()


if __name__ == "__main__":
    build()
