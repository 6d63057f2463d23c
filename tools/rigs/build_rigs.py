#!/usr/bin/env python3
"""Writes the character rigs under content/Anims/ (the hero base rig, its seven looks, and the girl).

The rigs are plain skeleton JSON (format: src/Pinfold.Engine/Skeleton/README.md); this script only saves
typing: drawings are built from a few shape helpers, and animations are authored as key poses (bone ->
angle / offset / scale) that are turned into per-bone timelines. Edit here, run
`python3 tools/rigs/build_rigs.py`, and commit the JSON it writes.

Characters face -x (left) at positive scale. One skeleton unit is one world unit; the hero stands about
4.4 units tall with his feet at the origin.
"""
import json
import os

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
ANIMS = os.path.join(ROOT, "content", "Anims")

INK = "#2A1B2E"     # outline colour of every piece
OW = 0.075          # outline width in units


# ---- shape helpers --------------------------------------------------------------------------------

def style(shape, fill=None, outline=True, width=OW, opacity=None, rotation=None, shadow=None):
    if fill is not None:
        shape["fill"] = fill
    if outline:
        shape["outline"] = {"color": INK, "width": width}
    if opacity is not None:
        shape["opacity"] = opacity
    if rotation is not None:
        shape["rotation"] = rotation
    if shadow is not None:
        shape["shadow"] = shadow
    return shape


def r3(v):
    return [round(v[0], 3), round(v[1], 3)]


def circle(c, r, fill=None, **kw):
    return style({"type": "circle", "center": r3(c), "radius": r}, fill, **kw)


def ellipse(c, rx, ry, fill=None, **kw):
    return style({"type": "ellipse", "center": r3(c), "radii": [rx, ry]}, fill, **kw)


def rect(c, w, h, radius, fill=None, **kw):
    return style({"type": "rect", "center": r3(c), "size": [w, h], "radius": radius}, fill, **kw)


def capsule(a, b, r, fill=None, **kw):
    return style({"type": "capsule", "from": r3(a), "to": r3(b), "radius": r}, fill, **kw)


def poly(points, fill=None, round_=0.0, **kw):
    s = {"type": "polygon", "points": [r3(p) for p in points]}
    if round_:
        s["round"] = round_
    return style(s, fill, **kw)


def stroke(points, width, fill=INK, closed=False, **kw):
    s = {"type": "stroke", "points": [r3(p) for p in points], "width": width}
    if closed:
        s["closed"] = True
    kw.setdefault("outline", False)
    return style(s, fill, **kw)


def ring(c, r, band, start=None, end=None, fill=INK, **kw):
    s = {"type": "ring", "center": r3(c), "radius": r, "width": band}
    if start is not None:
        s["start"], s["end"] = start, end
    kw.setdefault("outline", False)
    return style(s, fill, **kw)


def union(parts, cuts=None, fill=None, **kw):
    s = {"type": "union", "parts": parts}
    if cuts:
        s["cuts"] = cuts
    return style(s, fill, **kw)


def part(shape):
    """A union part: geometry only."""
    return {k: v for k, v in shape.items() if k not in ("fill", "outline", "opacity", "shadow")}


def grad(top, bottom, angle=None):
    g = {"gradient": [top, bottom]}
    if angle is not None:
        g["angle"] = angle
    return g


def att(*shapes, x=None, y=None, rotation=None):
    a = {"shapes": list(shapes)}
    if x is not None:
        a["x"] = x
    if y is not None:
        a["y"] = y
    if rotation is not None:
        a["rotation"] = rotation
    return a


# ---- animation helpers ------------------------------------------------------------------------------

CHANNELS = {"r": ("rotate", "angle"), "x": ("translate", "x"), "y": ("translate", "y"),
            "sx": ("scale", "x"), "sy": ("scale", "y")}
REST = {"r": 0, "x": 0, "y": 0, "sx": 1, "sy": 1}


def animation(keys, duration=None, slots=None, events=None, curve="sineInOut"):
    """keys: list of (time, pose) or (time, pose, curve); a pose maps bone -> {r, x, y, sx, sy}.

    Every channel that any pose uses gets a key at every pose time (rest value where a pose omits it),
    so poses are complete and read like drawings of the character at those times."""
    used = {}
    for k in keys:
        for bone, ch in k[1].items():
            for c in ch:
                used.setdefault(bone, set()).add(c)
    bones = {}
    for bone in sorted(used):
        tl = {}
        for kind in ("rotate", "translate", "scale"):
            chans = [c for c in used[bone] if CHANNELS[c][0] == kind]
            if not chans:
                continue
            out = []
            for k in keys:
                t, pose = k[0], k[1]
                cv = k[2] if len(k) > 2 else curve
                vals = pose.get(bone, {})
                key = {"time": round(t, 3)}
                if kind == "rotate":
                    key["angle"] = round(vals.get("r", 0), 2)
                elif kind == "translate":
                    key["x"] = round(vals.get("x", 0), 3)
                    key["y"] = round(vals.get("y", 0), 3)
                else:
                    key["x"] = round(vals.get("sx", 1), 3)
                    key["y"] = round(vals.get("sy", 1), 3)
                if cv != "linear":
                    key["curve"] = cv
                out.append(key)
            tl[kind] = out
        bones[bone] = tl
    a = {"bones": bones}
    if slots:
        a["slots"] = slots
    if events:
        a["events"] = events
    if duration is not None:
        a["duration"] = duration
    return a


def merge(*poses):
    out = {}
    for p in poses:
        for bone, ch in p.items():
            out.setdefault(bone, {}).update(ch)
    return out


def att_keys(*pairs):
    return [{"time": t, "name": n} for t, n in pairs]


def col_keys(*pairs, curve=None):
    out = []
    for p in pairs:
        k = {"time": p[0], "color": p[1]}
        if curve:
            k["curve"] = curve
        out.append(k)
    return out


# ---- shared rig ---------------------------------------------------------------------------------------

def bones_common(extra=()):
    b = [
        {"name": "root"},
        {"name": "hip", "parent": "root", "y": 0.95},
        {"name": "leg_back", "parent": "hip", "x": 0.2, "y": -0.05, "length": 0.55},
        {"name": "foot_back", "parent": "leg_back", "y": -0.6},
        {"name": "leg_front", "parent": "hip", "x": -0.2, "y": -0.05, "length": 0.55},
        {"name": "foot_front", "parent": "leg_front", "y": -0.6},
        {"name": "torso", "parent": "hip", "y": 0.02, "length": 0.95},
        {"name": "arm_back", "parent": "torso", "x": 0.32, "y": 0.72, "length": 0.5},
        {"name": "hand_back", "parent": "arm_back", "y": -0.52},
        {"name": "head", "parent": "torso", "y": 0.9, "length": 2.2},
        {"name": "fx", "parent": "head", "x": -0.2, "y": 2.5},
        {"name": "arm_front", "parent": "torso", "x": -0.26, "y": 0.7, "length": 0.5},
        {"name": "hand_front", "parent": "arm_front", "y": -0.52},
        {"name": "weapon", "parent": "hand_front"},
        {"name": "cape", "parent": "torso", "x": 0.2, "y": 0.82},
    ]
    b.extend(extra)
    return b


def limb_arm(sleeve):
    return att(capsule([0, 0], [0, -0.42], 0.16, sleeve))


def hand(skin):
    return att(circle([0, 0], 0.17, skin))


def leg(pants):
    return att(capsule([0, 0.05], [0, -0.5], 0.19, pants))


def boot(fill):
    return att(union([part(rect([-0.08, -0.02], 0.5, 0.3, [0.12, 0.12, 0.08, 0.14])),
                      part(rect([0.02, 0.1], 0.36, 0.26, 0.1))], fill=fill))


FACE_X = -0.42   # the face looks left: its centre sits left of the head bone


def eyes(kind):
    """Two big chibi eyes, the far one a little smaller (three-quarter view)."""
    near, far = [FACE_X - 0.3, 0.88], [FACE_X + 0.28, 0.9]
    if kind == "open":
        out = []
        for c, s in ((near, 1.0), (far, 0.9)):
            out.append(ellipse(c, 0.13 * s, 0.2 * s, INK, outline=False))
            out.append(circle([c[0] - 0.04 * s, c[1] + 0.07 * s], 0.055 * s, "#FFFFFF", outline=False))
            out.append(circle([c[0] + 0.04 * s, c[1] - 0.08 * s], 0.025 * s, "#FFFFFF", outline=False, opacity=0.8))
        return att(*out)
    if kind == "closed":
        return att(*[stroke([[c[0] - 0.13, c[1] - 0.02], [c[0], c[1] - 0.07], [c[0] + 0.13, c[1] - 0.02]], 0.06) for c in (near, far)])
    if kind == "happy":
        return att(*[stroke([[c[0] - 0.13, c[1] - 0.06], [c[0], c[1] + 0.07], [c[0] + 0.13, c[1] - 0.06]], 0.065) for c in (near, far)])
    if kind == "x":
        out = []
        for c in (near, far):
            out.append(stroke([[c[0] - 0.11, c[1] - 0.11], [c[0] + 0.11, c[1] + 0.11]], 0.06))
            out.append(stroke([[c[0] - 0.11, c[1] + 0.11], [c[0] + 0.11, c[1] - 0.11]], 0.06))
        return att(*out)
    if kind == "wide":
        out = []
        for c, s in ((near, 1.0), (far, 0.9)):
            out.append(circle(c, 0.16 * s, "#FFFFFF"))
            out.append(circle([c[0] - 0.02, c[1]], 0.07 * s, INK, outline=False))
        return att(*out)
    if kind == "angry":
        out = []
        for c, s, sign in ((near, 1.0, 1), (far, 0.9, -1)):
            out.append(ellipse([c[0], c[1] - 0.03], 0.12 * s, 0.15 * s, INK, outline=False))
            out.append(circle([c[0] - 0.03, c[1] + 0.02], 0.04 * s, "#FFFFFF", outline=False))
            # brows slanting down towards the nose
            out.append(stroke([[c[0] - 0.16, c[1] + 0.22 + 0.05 * sign], [c[0] + 0.14, c[1] + 0.22 - 0.05 * sign]], 0.06))
        return att(*out)
    raise ValueError(kind)


def mouth(kind):
    c = [FACE_X - 0.02, 0.52]
    if kind == "smile":
        return att(stroke([[c[0] - 0.12, c[1] + 0.04], [c[0], c[1] - 0.04], [c[0] + 0.12, c[1] + 0.04]], 0.055))
    if kind == "open":
        return att(union([part(ellipse(c, 0.15, 0.12))], fill="#8C2A3C", width=0.05),
                   ellipse([c[0], c[1] - 0.05], 0.08, 0.045, "#F27A8A", outline=False))
    if kind == "o":
        return att(ellipse(c, 0.07, 0.09, "#8C2A3C", width=0.05))
    if kind == "grit":
        return att(rect(c, 0.3, 0.12, 0.05, "#FFFFFF", width=0.05),
                   stroke([[c[0] - 0.13, c[1]], [c[0] + 0.13, c[1]]], 0.025))
    if kind == "sad":
        return att(stroke([[c[0] - 0.11, c[1] - 0.04], [c[0], c[1] + 0.03], [c[0] + 0.11, c[1] - 0.04]], 0.055))
    raise ValueError(kind)


def face_blush():
    return att(ellipse([FACE_X - 0.5, 0.64], 0.14, 0.08, "#FF8A9A", outline=False, opacity=0.55),
               ellipse([FACE_X + 0.42, 0.66], 0.12, 0.07, "#FF8A9A", outline=False, opacity=0.55))


def head_shape():
    """A big round head with an ear on the far side of the face."""
    return att(circle([0.5, 0.86], 0.13, "$skin*0.96"),
               ellipse([0.49, 0.86], 0.04, 0.06, "$skin*0.8", outline=False),
               ellipse([0.0, 1.04], 1.1, 1.02, grad("$skin+0.15", "$skin")))


def heart(fill="#FF5A7A"):
    return att(union([part(circle([-0.14, 0.06], 0.17)), part(circle([0.14, 0.06], 0.17)),
                      part(poly([[-0.29, 0.0], [0.29, 0.0], [0.0, -0.32]]))], fill=fill),
               ellipse([-0.15, 0.12], 0.06, 0.04, "#FFFFFF", outline=False, opacity=0.8))


def stars():
    def star(c, r):
        import math
        pts = []
        for i in range(10):
            a = math.pi / 2 + i * math.pi / 5
            rr = r if i % 2 == 0 else r * 0.45
            pts.append([c[0] + rr * math.cos(a), c[1] + rr * math.sin(a)])
        return poly(pts, "#FFE066", round_=0.02, width=0.05)
    return att(star([-0.45, 0.0], 0.2), star([0.1, 0.18], 0.16), star([0.55, -0.02], 0.2))


def shadow():
    return att(ellipse([0, 0.02], 0.85, 0.16, "#1A102040", outline=False))


# ---- hero -----------------------------------------------------------------------------------------------

HERO_SLOTS = [
    ("shadow", "root", "shadow"),
    ("cape", "cape", "cape"),
    ("arm_back", "arm_back", "arm"),
    ("hand_back", "hand_back", "hand"),
    ("leg_back", "leg_back", "leg"),
    ("foot_back", "foot_back", "boot"),
    ("leg_front", "leg_front", "leg"),
    ("foot_front", "foot_front", "boot"),
    ("body", "torso", "body"),
    ("head", "head", "head"),
    ("blush", "head", "blush"),
    ("eyes", "head", "eyes_open"),
    ("mouth", "head", "mouth_smile"),
    ("hair", "head", "hair"),
    ("face_acc", "head", "face_acc"),
    ("hat", "head", "hat"),
    ("fx", "fx", None),
    ("weapon", "weapon", None),
    ("arm_front", "arm_front", "arm"),
    ("hand_front", "hand_front", "hand"),
]


def hero_body():
    """Tunic over a small round body, with a belt."""
    return att(
        union([part(poly([[-0.4, 0.9], [0.4, 0.9], [0.55, -0.05], [-0.55, -0.05]], round_=0.12))], fill=grad("$cloth", "$cloth*0.8")),
        rect([0, 0.12], 1.16, 0.2, 0.06, "$belt"),
        rect([-0.16, 0.12], 0.22, 0.22, 0.05, "$trim", width=0.05),
        stroke([[-0.1, 0.86], [0.0, 0.7], [0.1, 0.86]], 0.05, "$cloth*0.6"),
    )


def hair_default():
    return att(union([part(ellipse([0.08, 1.62], 1.16, 0.56)),
                      part(ellipse([0.66, 1.18], 0.5, 0.72)),
                      part(poly([[-1.02, 1.5], [-0.62, 1.2], [-0.4, 1.45], [-0.1, 1.22], [0.2, 1.5]]))],
                     cuts=[part(ellipse([0.5, 0.84], 0.22, 0.24))],
                     fill=grad("$hair+0.1", "$hair*0.85")),
               ellipse([-0.2, 1.86], 0.35, 0.12, "#FFFFFF", outline=False, opacity=0.35, rotation=12))


def sword(blade="$metal", guard="$trim", grip="$wood"):
    return att(capsule([0, -0.18], [0, 0.18], 0.08, grip),
               rect([0, 0.22], 0.46, 0.1, 0.04, guard),
               poly([[-0.1, 0.28], [0.1, 0.28], [0.09, 1.45], [0.0, 1.62], [-0.09, 1.45]], grad(blade + "+0.3", blade), round_=0.01),
               stroke([[0.0, 0.36], [0.0, 1.42]], 0.035, blade + "*0.75"),
               circle([0, -0.24], 0.08, guard, width=0.05))


def axe():
    return att(capsule([0, -0.3], [0, 1.25], 0.075, grad("$wood+0.15", "$wood", angle=0)),
               union([part(poly([[0.02, 1.25], [-0.2, 1.4], [-0.62, 1.52], [-0.56, 0.88], [-0.2, 0.98], [0.02, 1.02]], round_=0.03))],
                     fill=grad("$metal+0.3", "$metal")),
               stroke([[-0.55, 1.45], [-0.5, 0.95]], 0.05, "$metal+0.5"),
               rect([0.0, 1.13], 0.2, 0.34, 0.05, "$trim", width=0.05))


def katana():
    return att(capsule([0, -0.3], [0, 0.14], 0.07, "#3A2A4A"),
               stroke([[-0.05, -0.2], [0.05, -0.1], [-0.05, 0.0], [0.05, 0.1]], 0.03, "#D9C9F2"),
               ellipse([0, 0.2], 0.18, 0.06, "$trim", width=0.05),
               poly([[-0.06, 0.25], [0.07, 0.25], [0.16, 1.2], [0.14, 1.75], [0.02, 1.3]], grad("$metal+0.4", "$metal"), round_=0.01))


def cutlass():
    return att(capsule([0, -0.2], [0, 0.12], 0.075, "$wood"),
               ring([0.08, 0.0], 0.2, 0.05, -80, 80, "$trim", outline=True, width=0.04),
               rect([0, 0.18], 0.36, 0.09, 0.04, "$trim"),
               poly([[-0.09, 0.22], [0.09, 0.22], [0.22, 0.9], [0.18, 1.3], [-0.1, 1.36], [0.02, 0.95]], grad("$metal+0.35", "$metal"), round_=0.02))


def spear():
    return att(capsule([0, -0.9], [0, 1.3], 0.065, grad("$wood+0.15", "$wood", angle=0)),
               poly([[-0.14, 1.32], [0.14, 1.32], [0.0, 1.95]], grad("$metal+0.4", "$metal"), round_=0.03),
               rect([0, 1.28], 0.24, 0.12, 0.04, "$trim", width=0.05),
               poly([[0.05, 1.22], [0.28, 1.05], [0.12, 1.02]], "$accent", width=0.05))


def staff():
    return att(capsule([0, -0.85], [0, 1.15], 0.07, grad("$wood+0.15", "$wood", angle=0)),
               ring([0, 1.38], 0.2, 0.07, 200, 340, "$wood", outline=True, width=0.05),
               circle([0, 1.42], 0.22, {"type": "radial", "gradient": ["#FFFFFF", "$magic", "$magic*0.6"]}),
               circle([0, 1.42], 0.34, "$magic@0.25", outline=False),
               circle([-0.07, 1.5], 0.05, "#FFFFFF", outline=False, opacity=0.9))


def hammer():
    return att(capsule([0, -0.3], [0, 1.05], 0.075, "$wood"),
               rect([0, 1.22], 0.72, 0.44, 0.08, grad("$metal+0.35", "$metal")),
               rect([0, 1.22], 0.16, 0.5, 0.04, "$trim", width=0.05),
               circle([0, -0.36], 0.09, "$trim", width=0.05))


def hero_base():
    d = {
        "name": "hero",
        "description": "The playable hero: one rig, a look per skin (hero_0 .. hero_6 extend this file). Faces -x.",
        "pixelsPerUnit": 96,
        "bones": bones_common(),
        "slots": [{"name": n, "bone": b, **({"attachment": a} if a else {})} for n, b, a in HERO_SLOTS],
        "events": {"hit": {}, "step": {}},
        "skins": {"default": {
            "colors": {"skin": "#FFD7B5", "hair": "#6B4226", "cloth": "#4A86E0", "pants": "#3A4566",
                       "belt": "#6B4A2E", "trim": "#F5C542", "boots": "#5E3B24", "metal": "#C8D2DE",
                       "wood": "#8A5A32", "accent": "#E8505B", "magic": "#6FD3FF"},
            "attachments": {
                "shadow": {"shadow": shadow()},
                "arm_back": {"arm": limb_arm("$cloth*0.8")},
                "hand_back": {"hand": hand("$skin*0.92")},
                "leg_back": {"leg": leg("$pants*0.85")},
                "foot_back": {"boot": boot("$boots*0.85")},
                "leg_front": {"leg": leg("$pants")},
                "foot_front": {"boot": boot("$boots")},
                "body": {"body": hero_body()},
                "head": {"head": head_shape()},
                "blush": {"blush": face_blush()},
                "eyes": {"eyes_open": eyes("open"), "eyes_closed": eyes("closed"), "eyes_happy": eyes("happy"),
                         "eyes_x": eyes("x"), "eyes_wide": eyes("wide"), "eyes_angry": eyes("angry")},
                "mouth": {"mouth_smile": mouth("smile"), "mouth_open": mouth("open"), "mouth_o": mouth("o"),
                          "mouth_grit": mouth("grit"), "mouth_sad": mouth("sad")},
                "hair": {"hair": hair_default()},
                "fx": {"heart": heart(), "stars": stars()},
                "weapon": {"weapon": sword()},
                "arm_front": {"arm": limb_arm("$cloth")},
                "hand_front": {"hand": hand("$skin")},
            },
        }},
        "animations": hero_animations(),
    }
    return d


# ---- hero looks -----------------------------------------------------------------------------------------

def knight():
    helmet = att(
        union([part(ellipse([0.02, 1.45], 1.2, 0.98))], cuts=[part(rect([-0.55, 0.72], 1.3, 1.0, 0.3))],
              fill=grad("$metal+0.35", "$metal*0.9")),
        rect([0.05, 1.36], 2.2, 0.2, 0.1, "$trim", width=0.06),
        union([part(ellipse([0.55, 2.5], 0.45, 0.22)), part(ellipse([0.95, 2.36], 0.32, 0.2))], fill=grad("$accent+0.2", "$accent"), rotation=-20),
        ellipse([-0.35, 1.9], 0.3, 0.12, "#FFFFFF", outline=False, opacity=0.5, rotation=20),
    )
    cape = att(poly([[-0.25, 0.05], [0.25, 0.1], [0.62, -0.95], [0.05, -1.05]], grad("$accent", "$accent*0.7"), round_=0.08))
    return {"colors": {"cloth": "#3F7FE0", "pants": "#36425F", "hair": "#7A4A25", "metal": "#C9D4E2",
                       "trim": "#F5C542", "accent": "#E0424F"},
            "attachments": {"hat": {"hat": helmet}, "cape": {"cape": cape}, "weapon": {"weapon": sword()}}}


def viking():
    helmet = att(
        poly([[0.5, 1.95], [0.95, 2.35], [1.12, 2.85], [1.2, 2.3], [0.95, 1.85]], grad("#FFF8E6", "#E6D5B0"), round_=0.05),
        poly([[-0.45, 1.95], [-0.95, 2.35], [-1.12, 2.85], [-1.2, 2.3], [-0.95, 1.85]], grad("#FFF8E6", "#E6D5B0"), round_=0.05),
        union([part(ellipse([0.0, 1.55], 1.14, 0.82))], cuts=[part(rect([0, 0.95], 2.6, 0.8, 0.0))], fill=grad("$metal+0.3", "$metal*0.85")),
        rect([0.0, 1.4], 2.34, 0.24, 0.1, "$trim", width=0.06),
        circle([-0.55, 1.4], 0.06, "$trim*0.7", outline=False), circle([0.0, 1.4], 0.06, "$trim*0.7", outline=False),
        circle([0.55, 1.4], 0.06, "$trim*0.7", outline=False),
    )
    beard = att(union([part(ellipse([FACE_X + 0.02, 0.3], 0.5, 0.34)), part(ellipse([FACE_X + 0.55, 0.55], 0.22, 0.36)),
                       part(poly([[FACE_X - 0.25, 0.1], [FACE_X - 0.05, -0.28], [FACE_X + 0.2, 0.1]], round_=0.04))],
                      cuts=[part(ellipse([FACE_X - 0.02, 0.5], 0.17, 0.1))], fill=grad("$hair+0.1", "$hair*0.85")),
                union([part(ellipse([FACE_X - 0.14, 0.63], 0.17, 0.08)), part(ellipse([FACE_X + 0.12, 0.63], 0.17, 0.08))],
                      fill="$hair*0.9", width=0.05))
    return {"colors": {"cloth": "#B84A32", "pants": "#5B4636", "hair": "#E8832E", "metal": "#AEB8C4",
                       "trim": "#D9A441", "belt": "#4A3322"},
            "attachments": {"hat": {"hat": helmet}, "face_acc": {"face_acc": beard}, "weapon": {"weapon": axe()}}}


def ninja():
    hood = att(
        union([part(ellipse([0.0, 1.08], 1.16, 1.08))], cuts=[part(rect([FACE_X + 0.0, 0.9], 1.35, 0.46, 0.22))], fill=grad("$cloth+0.1", "$cloth*0.85")),
        rect([0.0, 1.42], 2.3, 0.2, 0.08, "$accent", width=0.06),
        poly([[1.0, 1.5], [1.55, 1.75], [1.45, 1.35]], "$accent", round_=0.04, width=0.06),
        poly([[1.0, 1.42], [1.5, 1.1], [1.35, 1.0]], "$accent*0.85", round_=0.04, width=0.06),
    )
    return {"colors": {"cloth": "#3B3656", "pants": "#2E2A45", "belt": "#C8364A", "trim": "#C8364A",
                       "boots": "#2A2640", "accent": "#D8324A", "metal": "#DCE3EE"},
            "attachments": {"hat": {"hat": hood}, "hair": {"hair": None}, "weapon": {"weapon": katana()}}}


def pirate():
    hat = att(
        union([part(ellipse([0.05, 1.95], 0.8, 0.55))], fill="#2E2A33"),
        union([part(poly([[-1.45, 1.72], [0.0, 1.55], [1.5, 1.78], [1.2, 2.05], [0.0, 1.82], [-1.15, 2.0]], round_=0.08))], fill="#2E2A33"),
        stroke([[-1.35, 1.78], [0.0, 1.62], [1.4, 1.82]], 0.06, "$trim"),
        circle([0.05, 2.1], 0.16, "#F4F1EA", width=0.05),
        ellipse([0.0, 2.08], 0.035, 0.03, INK, outline=False), ellipse([0.1, 2.08], 0.035, 0.03, INK, outline=False),
    )
    patch = att(ellipse([FACE_X - 0.3, 0.9], 0.2, 0.2, "#2E2A33", width=0.05),
                stroke([[FACE_X - 0.3, 0.95], [0.05, 1.25], [0.6, 1.5]], 0.06, "#2E2A33"))
    return {"colors": {"cloth": "#C8353F", "pants": "#3A3D52", "hair": "#3B2A20", "belt": "#2E2A33",
                       "trim": "#F2C14E", "metal": "#D5DCE6", "boots": "#3B2A20"},
            "attachments": {"hat": {"hat": hat}, "face_acc": {"face_acc": patch}, "weapon": {"weapon": cutlass()}}}


def ranger():
    hood = att(
        union([part(ellipse([0.12, 1.3], 1.22, 1.1)), part(poly([[0.8, 1.7], [1.5, 0.55], [1.0, 0.9]], round_=0.12))],
              cuts=[part(ellipse([FACE_X - 0.05, 0.8], 0.85, 0.7))], fill=grad("$cloth+0.15", "$cloth*0.8")),
        poly([[0.1, 2.3], [0.55, 2.95], [0.35, 2.25]], "$accent", round_=0.04, width=0.05),
    )
    quiver = att(rect([0.1, -0.35], 0.36, 0.95, 0.12, "$wood", rotation=-25),
                 stroke([[0.28, 0.15], [0.42, 0.42]], 0.05, INK), stroke([[0.14, 0.18], [0.22, 0.48]], 0.05, INK),
                 poly([[0.36, 0.38], [0.52, 0.6], [0.5, 0.35]], "#F4F1EA", width=0.04),
                 poly([[0.16, 0.44], [0.26, 0.68], [0.3, 0.42]], "#F4F1EA", width=0.04))
    return {"colors": {"cloth": "#4E9A4C", "pants": "#5A4632", "hair": "#C98A3B", "belt": "#5A3D26",
                       "trim": "#E0C068", "accent": "#E8505B", "wood": "#9A6A3A"},
            "attachments": {"hat": {"hat": hood}, "cape": {"cape": quiver}, "weapon": {"weapon": spear()}}}


def wizard():
    hat = att(
        union([part(poly([[-0.95, 1.62], [0.95, 1.62], [0.55, 2.6], [0.95, 3.4], [0.05, 2.75], [-0.4, 2.1]], round_=0.1))],
              fill=grad("$cloth+0.15", "$cloth*0.8")),
        ellipse([0.0, 1.6], 1.45, 0.22, "$cloth*0.85"),
        rect([0.0, 1.76], 1.7, 0.16, 0.06, "$trim", width=0.05),
        poly([[-0.2, 2.25], [-0.14, 2.37], [-0.02, 2.39], [-0.11, 2.47], [-0.09, 2.59], [-0.2, 2.53], [-0.31, 2.59],
              [-0.29, 2.47], [-0.38, 2.39], [-0.26, 2.37]], "$trim", width=0.035),
        circle([0.35, 2.05], 0.06, "$trim", outline=False),
    )
    return {"colors": {"cloth": "#7B55D0", "pants": "#4A3A7A", "hair": "#D9D2E8", "belt": "#3A2C60",
                       "trim": "#FFD45A", "boots": "#4A3A7A", "magic": "#6FE3FF", "wood": "#7A4E2A"},
            "attachments": {"hat": {"hat": hat}, "weapon": {"weapon": staff()}}}


def paladin():
    crown = att(
        union([part(poly([[-0.65, 1.85], [0.65, 1.85], [0.78, 2.5], [0.4, 2.2], [0.0, 2.62], [-0.4, 2.2], [-0.78, 2.5]], round_=0.04))],
              fill=grad("$trim+0.3", "$trim*0.85")),
        circle([0.0, 2.05], 0.09, "$accent", width=0.04),
        circle([-0.45, 2.0], 0.06, "#5AD0FF", width=0.035), circle([0.45, 2.0], 0.06, "#5AD0FF", width=0.035),
    )
    cape = att(poly([[-0.28, 0.05], [0.28, 0.1], [0.7, -1.0], [0.0, -1.1]], grad("$accent", "$accent*0.7"), round_=0.08),
               stroke([[-0.2, 0.02], [0.3, 0.06]], 0.12, "#F4F1EA"))
    return {"colors": {"cloth": "#F2EFE6", "pants": "#C9A24A", "hair": "#F2D27A", "belt": "#B8862F",
                       "trim": "#FFCF3F", "metal": "#FFD45A", "boots": "#8A5A2A", "accent": "#7E4FC9"},
            "attachments": {"hat": {"hat": crown}, "cape": {"cape": cape}, "weapon": {"weapon": hammer()}}}


LOOKS = [("knight", knight), ("viking", viking), ("ninja", ninja), ("pirate", pirate),
         ("ranger", ranger), ("wizard", wizard), ("paladin", paladin)]




# ---- hero animations ------------------------------------------------------------------------------------

def wp(arm, total):
    """The front arm at `arm` degrees and the weapon at `total` degrees from straight up (+ leans forward, to -x)."""
    return {"arm_front": {"r": arm}, "hand_front": {"r": total - arm}}


HOLD = wp(-45, 40)          # running: weapon forward and up, clear of the face
HOLD_IDLE = wp(-50, 32)     # standing guard


def hero_animations():
    A = {}
    blink = {"eyes": {"attachment": att_keys((0, "eyes_open"), (1.3, "eyes_closed"), (1.42, "eyes_open"))}}

    def idle(hold):
        p0 = merge({"torso": {"sy": 1.0, "r": 0}, "head": {"r": 0, "y": 0}, "arm_back": {"r": 6}, "arm_front": {"r": -6}, "hip": {"y": 0}}, hold)
        p1 = merge({"torso": {"sy": 1.04, "r": 1}, "head": {"r": -3, "y": 0.03}, "arm_back": {"r": 10}, "arm_front": {"r": -10}, "hip": {"y": -0.02}}, hold)
        if hold:
            p1 = merge(p1, wp(hold["arm_front"]["r"] - 4, hold["arm_front"]["r"] + hold["hand_front"]["r"] + 3))
        return animation([(0, p0), (0.8, p1), (1.6, p0)], slots=dict(blink))

    A["idle"] = idle({})
    A["weapon/w indle"] = idle(HOLD_IDLE)
    A["weapon/w indle"]["slots"]["weapon"] = {"attachment": att_keys((0, "weapon"))}

    def run(hold):
        lean = 8
        def stride(s):
            p = {"leg_front": {"r": -38 * s}, "leg_back": {"r": 38 * s}, "foot_front": {"r": 15 * max(s, 0)}, "foot_back": {"r": 15 * max(-s, 0)},
                 "arm_front": {"r": 40 * s}, "arm_back": {"r": -40 * s}, "torso": {"r": lean}, "head": {"r": -4}, "hip": {"y": 0.0}}
            return merge(p, hold) if hold else p
        up = lambda p: merge(p, {"hip": {"y": 0.14}, "torso": {"r": lean + 2}})
        mid = {"leg_front": {"r": 0}, "leg_back": {"r": 0}, "torso": {"r": lean}, "head": {"r": -4}}
        return animation([(0, stride(1)), (0.125, up(merge(stride(0.1), mid))), (0.25, stride(-1)), (0.375, up(merge(stride(-0.1), mid))), (0.5, stride(1))],
                         events=[{"time": 0.0, "name": "step"}, {"time": 0.25, "name": "step"}])

    A["run"] = run({})
    A["weapon/w run"] = run(HOLD)
    A["weapon/w run"]["slots"] = {"weapon": {"attachment": att_keys((0, "weapon"))}}

    def fall(hold):
        p0 = {"arm_front": {"r": -118}, "arm_back": {"r": 150}, "leg_front": {"r": -20}, "leg_back": {"r": 25}, "torso": {"r": 0}, "head": {"r": 5}}
        p1 = {"arm_front": {"r": -128}, "arm_back": {"r": 165}, "leg_front": {"r": -28}, "leg_back": {"r": 32}, "torso": {"r": -3}, "head": {"r": 8}, "hip": {"y": 0.04}}
        if hold:
            p0 = merge(p0, wp(-110, 20))
            p1 = merge(p1, wp(-120, 10))
        face = {"eyes": {"attachment": att_keys((0, "eyes_wide"))}, "mouth": {"attachment": att_keys((0, "mouth_o"))}}
        return animation([(0, p0), (0.2, p1), (0.4, p0)], slots=face)

    A["fall"] = fall(False)
    A["weapon/w fall"] = fall(True)
    A["weapon/w fall"]["slots"]["weapon"] = {"attachment": att_keys((0, "weapon"))}

    # Plain attack: a shove with both arms.
    A["atk"] = animation([
        (0, {"torso": {"r": 0}, "arm_front": {"r": 0}, "arm_back": {"r": 0}}),
        (0.18, {"torso": {"r": -10}, "arm_front": {"r": 40}, "arm_back": {"r": 30}, "head": {"r": 4}}),
        (0.26, {"torso": {"r": 14}, "arm_front": {"r": -95}, "arm_back": {"r": -80}, "head": {"r": -6}, "hip": {"x": -0.15}}, "quadOut"),
        (0.5, {"torso": {"r": 0}, "arm_front": {"r": 0}, "arm_back": {"r": 0}}),
    ], events=[{"time": 0.26, "name": "hit"}],
        slots={"eyes": {"attachment": att_keys((0, "eyes_angry"), (0.45, "eyes_open"))},
               "mouth": {"attachment": att_keys((0, "mouth_grit"), (0.45, "mouth_smile"))}})

    # Sword attack: wind up behind the head, a fast chop forward and down, follow through, recover.
    A["weapon/w atk"] = animation([
        (0, merge({"torso": {"r": 0}, "head": {"r": 0}}, HOLD_IDLE)),
        (0.2, merge({"torso": {"r": -14}, "head": {"r": 6}, "arm_back": {"r": 25}, "leg_front": {"r": -10}, "leg_back": {"r": 10}},
                    wp(70, -40)), "quadIn"),
        (0.3, merge({"torso": {"r": 16}, "head": {"r": -8}, "arm_back": {"r": -30},
                     "hip": {"x": -0.22, "y": -0.05}, "leg_front": {"r": -25}, "leg_back": {"r": 25}}, wp(-70, 95)), "quadOut"),
        (0.4, merge({"torso": {"r": 18}, "head": {"r": -8}, "arm_back": {"r": -35},
                     "hip": {"x": -0.25, "y": -0.06}, "leg_front": {"r": -25}, "leg_back": {"r": 25}}, wp(-25, 135))),
        (0.62, merge({"torso": {"r": 0}, "head": {"r": 0}}, HOLD_IDLE)),
    ], events=[{"time": 0.28, "name": "hit"}],
        slots={"weapon": {"attachment": att_keys((0, "weapon"))},
               "eyes": {"attachment": att_keys((0, "eyes_angry"), (0.55, "eyes_open"))},
               "mouth": {"attachment": att_keys((0, "mouth_grit"), (0.3, "mouth_open"), (0.55, "mouth_smile"))}})

    # Open: reach out with both hands (the girl's hands, the chest's lid), a happy little bob.
    def open_(hold):
        reach = {"arm_front": {"r": -85}, "arm_back": {"r": -70}, "torso": {"r": 10}, "head": {"r": -4}}
        if hold:
            reach = merge(reach, {"arm_back": {"r": -75}}, wp(-60, 60))
        return animation([
            (0, {"torso": {"r": 0}}),
            (0.25, reach),
            (0.5, merge(reach, {"hip": {"y": 0.08}, "torso": {"r": 6, "sy": 1.04}})),
            (0.75, merge(reach, {"hip": {"y": 0.0}})),
            (0.9, {"torso": {"r": 0}}),
        ], slots={"eyes": {"attachment": att_keys((0, "eyes_open"), (0.2, "eyes_happy"))},
                  "mouth": {"attachment": att_keys((0, "mouth_smile"), (0.2, "mouth_open"))},
                  **({"weapon": {"attachment": att_keys((0, "weapon"))}} if hold else {})})

    A["open"] = open_(False)
    A["weapon/w open"] = open_(True)

    # Win: a jump with both arms up; win2 loops the cheering after it.
    def win(hold):
        up = {"arm_front": {"r": -125}, "arm_back": {"r": 155}}
        if hold:
            up = merge({"arm_back": {"r": 150}}, wp(-130, 15))
        crouch = {"hip": {"y": -0.18}, "leg_front": {"r": -25}, "leg_back": {"r": 25}, "foot_front": {"r": 25}, "foot_back": {"r": -25}, "torso": {"sy": 0.94}}
        face = {"eyes": {"attachment": att_keys((0, "eyes_happy"))}, "mouth": {"attachment": att_keys((0, "mouth_open"))}}
        if hold:
            face["weapon"] = {"attachment": att_keys((0, "weapon"))}
        jump = animation([
            (0, {}),
            (0.2, crouch, "quadOut"),
            (0.45, merge(up, {"root": {"y": 0.9}, "torso": {"sy": 1.06}, "leg_front": {"r": 15}, "leg_back": {"r": -20}}), "quadOut"),
            (0.7, merge(up, {"root": {"y": 0.0}}), "quadIn"),
            (0.85, merge(up, crouch)),
            (1.0, up),
        ], slots=dict(face, fx={"attachment": att_keys((0, None), (0.4, "heart"))}))
        cheer = animation([
            (0, merge(up, {"root": {"y": 0}})),
            (0.2, merge(up, {"root": {"y": 0.35}}), "quadOut"),
            (0.4, merge(up, {"root": {"y": 0}, "hip": {"y": -0.05}}), "quadIn"),
            (0.6, merge(up, {"arm_front": {"r": up["arm_front"]["r"] + 20}, "arm_back": {"r": up["arm_back"]["r"] - 25}})),
            (0.8, merge(up, {"root": {"y": 0}})),
        ], slots=dict(face, fx={"attachment": att_keys((0, "heart"))}))
        cheer["bones"]["fx"] = {"translate": [{"time": 0, "x": 0, "y": 0}, {"time": 0.4, "x": 0, "y": 0.2, "curve": "sineInOut"},
                                              {"time": 0.8, "x": 0, "y": 0}],
                                "scale": [{"time": 0, "x": 1, "y": 1}, {"time": 0.2, "x": 1.15, "y": 1.15}, {"time": 0.4, "x": 1, "y": 1},
                                          {"time": 0.6, "x": 1.15, "y": 1.15}, {"time": 0.8, "x": 1, "y": 1}]}
        return jump, cheer

    A["win"], A["win2"] = win(False)
    A["weapon/w win"], A["weapon/w win2"] = win(True)

    # Die: knocked over backwards, then lying still with stars.
    def die(hold):
        face = {"eyes": {"attachment": att_keys((0, "eyes_wide"), (0.35, "eyes_x"))}, "mouth": {"attachment": att_keys((0, "mouth_o"), (0.35, "mouth_sad"))}}
        if hold:
            face["weapon"] = {"attachment": att_keys((0, "weapon"), (0.3, None))}
        down = {"root": {"r": -88, "x": -1.7, "y": 0.55}, "arm_front": {"r": -60}, "arm_back": {"r": 40}, "leg_front": {"r": -20}, "leg_back": {"r": 15}, "head": {"r": -8}}
        fall_ = animation([
            (0, {"root": {"r": 0}}),
            (0.15, {"root": {"r": 10, "y": 0.3}, "arm_front": {"r": -115}, "arm_back": {"r": 120}, "head": {"r": 10}}, "quadOut"),
            (0.5, merge(down, {"root": {"r": -95, "x": -1.7, "y": 0.45}}), "quadIn"),
            (0.65, merge(down, {"root": {"r": -86, "x": -1.7, "y": 0.62}}), "quadOut"),
            (0.8, down),
        ], slots=dict(face, shadow={"color": col_keys((0, "#FFFFFF"), (0.5, "#FFFFFF00"))}))
        lie = animation([(0, down), (0.5, merge(down, {"head": {"r": -10}})), (1.0, down)],
                        slots={"eyes": {"attachment": att_keys((0, "eyes_x"))}, "mouth": {"attachment": att_keys((0, "mouth_sad"))},
                               "shadow": {"color": col_keys((0, "#FFFFFF00"))},
                               "fx": {"attachment": att_keys((0, "stars"))}})
        lie["bones"]["fx"] = {"rotate": [{"time": 0, "angle": 0}, {"time": 1.0, "angle": -360}],
                              "translate": [{"time": 0, "x": 0.2, "y": -0.3}]}
        return fall_, lie

    A["die"], A["die2"] = die(False)
    A["weapon/w die"], A["weapon/w die2"] = die(True)
    return A


# ---- girl -----------------------------------------------------------------------------------------------

GIRL_SLOTS = [
    ("shadow", "root", "shadow"),
    ("hair_back", "hair_tail", "hair_back"),
    ("arm_back", "arm_back", "arm"),
    ("hand_back", "hand_back", "hand"),
    ("leg_back", "leg_back", "leg"),
    ("foot_back", "foot_back", "shoe"),
    ("leg_front", "leg_front", "leg"),
    ("foot_front", "foot_front", "shoe"),
    ("body", "torso", "dress"),
    ("head", "head", "head"),
    ("blush", "head", "blush"),
    ("eyes", "head", "eyes_open"),
    ("mouth", "head", "mouth_smile"),
    ("hair", "head", "hair"),
    ("bow", "head", "bow"),
    ("fx", "fx", None),
    ("arm_front", "arm_front", "arm"),
    ("hand_front", "hand_front", "hand"),
]


def girl():
    bones = bones_common(extra=[{"name": "hair_tail", "parent": "head", "x": 0.75, "y": 1.55}])
    bones = [b for b in bones if b["name"] not in ("weapon", "cape")]
    for b in bones:
        if b["name"] == "hip":
            b["y"] = 0.9
    dress = att(
        union([part(poly([[-0.34, 0.88], [0.34, 0.88], [0.5, 0.25], [0.8, -0.28], [-0.8, -0.28], [-0.5, 0.25]], round_=0.12))],
              fill=grad("$dress+0.1", "$dress*0.82")),
        stroke([[-0.78, -0.2], [-0.4, -0.12], [0.0, -0.2], [0.4, -0.12], [0.78, -0.2]], 0.09, "#FFFFFF"),
        rect([0.0, 0.42], 0.9, 0.12, 0.05, "$trim", width=0.05),
        circle([-0.02, 0.72], 0.08, "$trim", width=0.04),
    )
    hair = att(union([part(ellipse([0.08, 1.62], 1.2, 0.58)), part(ellipse([0.66, 1.15], 0.55, 0.8)),
                      part(poly([[-1.06, 1.5], [-0.64, 1.2], [-0.42, 1.45], [-0.12, 1.22], [0.18, 1.5]])),
                      part(capsule([-1.02, 1.4], [-1.1, 0.5], 0.17))],
                     cuts=[part(ellipse([0.5, 0.84], 0.2, 0.22))],
                     fill=grad("$hair+0.12", "$hair*0.85")),
               ellipse([-0.2, 1.88], 0.36, 0.12, "#FFFFFF", outline=False, opacity=0.4, rotation=12))
    tail = att(union([part(ellipse([0.25, -0.45], 0.38, 0.7)), part(ellipse([0.5, -1.05], 0.25, 0.42))],
                     fill=grad("$hair+0.05", "$hair*0.8"), rotation=-15))
    bow = att(poly([[0.0, 0.0], [-0.45, 0.28], [-0.45, -0.28]], "$bow", round_=0.06),
              poly([[0.0, 0.0], [0.45, 0.28], [0.45, -0.28]], "$bow", round_=0.06),
              circle([0, 0], 0.13, "$bow*0.85"), x=0.55, y=2.0, rotation=-25)
    shoe = att(rect([-0.06, -0.04], 0.42, 0.24, [0.12, 0.1, 0.08, 0.12], "$shoes"))
    d = {
        "name": "girl",
        "description": "The girl to rescue. Faces -x.",
        "pixelsPerUnit": 96,
        "bones": bones,
        "slots": [{"name": n, "bone": b, **({"attachment": a} if a else {})} for n, b, a in GIRL_SLOTS],
        "events": {"hit": {}},
        "skins": {"default": {
            "colors": {"skin": "#FFDCC2", "hair": "#F2B33D", "dress": "#FF7FB0", "trim": "#FFE27A",
                       "shoes": "#D9466F", "bow": "#E8406A"},
            "attachments": {
                "shadow": {"shadow": shadow()},
                "hair_back": {"hair_back": tail},
                "arm_back": {"arm": att(capsule([0, 0], [0, -0.4], 0.13, "$skin*0.92"))},
                "hand_back": {"hand": hand("$skin*0.92")},
                "leg_back": {"leg": att(capsule([0, 0], [0, -0.5], 0.14, "$skin*0.9"))},
                "foot_back": {"shoe": shoe},
                "leg_front": {"leg": att(capsule([0, 0], [0, -0.5], 0.14, "$skin"))},
                "foot_front": {"shoe": shoe},
                "body": {"dress": dress},
                "head": {"head": head_shape()},
                "blush": {"blush": face_blush()},
                "eyes": {"eyes_open": girl_eyes(), "eyes_closed": eyes("closed"), "eyes_happy": eyes("happy"),
                         "eyes_x": eyes("x"), "eyes_wide": eyes("wide")},
                "mouth": {"mouth_smile": mouth("smile"), "mouth_open": mouth("open"), "mouth_o": mouth("o"), "mouth_sad": mouth("sad")},
                "hair": {"hair": hair},
                "bow": {"bow": bow},
                "fx": {"heart": heart(), "stars": stars()},
                "arm_front": {"arm": att(capsule([0, 0], [0, -0.4], 0.13, "$skin"))},
                "hand_front": {"hand": hand("$skin")},
            },
        }},
        "animations": girl_animations(),
    }
    return d


def girl_eyes():
    e = eyes("open")
    # lashes on the near eye
    c = [FACE_X - 0.3, 0.88]
    e["shapes"].append(stroke([[c[0] - 0.14, c[1] + 0.14], [c[0] - 0.24, c[1] + 0.22]], 0.045))
    e["shapes"].append(stroke([[c[0] - 0.12, c[1] + 0.19], [c[0] - 0.17, c[1] + 0.3]], 0.045))
    return e


def girl_animations():
    A = {}
    blink = {"eyes": {"attachment": att_keys((0, "eyes_open"), (1.7, "eyes_closed"), (1.82, "eyes_open"))}}
    # Waiting: a worried little sway, hands together.
    p0 = {"torso": {"r": 2}, "head": {"r": 3}, "hair_tail": {"r": 4}, "arm_front": {"r": -30}, "arm_back": {"r": -20}, "hip": {"y": 0}}
    p1 = {"torso": {"r": -2, "sy": 1.03}, "head": {"r": -3}, "hair_tail": {"r": -6}, "arm_front": {"r": -34}, "arm_back": {"r": -24}, "hip": {"y": -0.02}}
    A["idle"] = animation([(0, p0), (1.0, p1), (2.0, p0)], slots=blink)

    def stride(s):
        return {"leg_front": {"r": -32 * s}, "leg_back": {"r": 32 * s}, "arm_front": {"r": 35 * s}, "arm_back": {"r": -35 * s},
                "torso": {"r": 6}, "hair_tail": {"r": 10 * s}}
    A["run"] = animation([(0, stride(1)), (0.14, merge(stride(0), {"hip": {"y": 0.12}})), (0.28, stride(-1)),
                          (0.42, merge(stride(0), {"hip": {"y": 0.12}})), (0.56, stride(1))])
    A["fall"] = animation([(0, {"arm_front": {"r": -118}, "arm_back": {"r": 150}, "hair_tail": {"r": 25}, "leg_front": {"r": -20}, "leg_back": {"r": 20}}),
                           (0.2, {"arm_front": {"r": -128}, "arm_back": {"r": 165}, "hair_tail": {"r": 35}, "leg_front": {"r": -25}, "leg_back": {"r": 28}}),
                           (0.4, {"arm_front": {"r": -118}, "arm_back": {"r": 150}, "hair_tail": {"r": 25}, "leg_front": {"r": -20}, "leg_back": {"r": 20}})],
                          slots={"eyes": {"attachment": att_keys((0, "eyes_wide"))}, "mouth": {"attachment": att_keys((0, "mouth_o"))}})
    # Open (rescued): surprise, then a joyful hop with hands clasped, a heart pops up.
    clasp = {"arm_front": {"r": -70}, "arm_back": {"r": -60}, "hand_front": {"r": 0}}
    A["open"] = animation([
        (0, {}),
        (0.15, {"hip": {"y": 0.1}, "arm_front": {"r": -120}, "arm_back": {"r": 140}, "hair_tail": {"r": 20}}, "quadOut"),
        (0.4, merge(clasp, {"hip": {"y": 0}, "head": {"r": -6}, "hair_tail": {"r": -10}})),
        (0.6, merge(clasp, {"root": {"y": 0.35}, "head": {"r": 6}, "hair_tail": {"r": 18}}), "quadOut"),
        (0.8, merge(clasp, {"root": {"y": 0}, "head": {"r": -4}}), "quadIn"),
        (1.0, clasp),
    ], slots={"eyes": {"attachment": att_keys((0, "eyes_wide"), (0.35, "eyes_happy"))},
              "mouth": {"attachment": att_keys((0, "mouth_o"), (0.35, "mouth_open"))},
              "fx": {"attachment": att_keys((0, None), (0.45, "heart"))}})
    # Win (celebration, looped): hops with arms up and a bobbing heart.
    up = {"arm_front": {"r": -125}, "arm_back": {"r": 150}}
    A["win"] = animation([
        (0, merge(up, {"root": {"y": 0}, "hair_tail": {"r": 0}})),
        (0.25, merge(up, {"root": {"y": 0.45}, "hair_tail": {"r": 25}, "arm_front": {"r": -135}, "arm_back": {"r": 170}}), "quadOut"),
        (0.5, merge(up, {"root": {"y": 0}, "hip": {"y": -0.06}, "hair_tail": {"r": -10}}), "quadIn"),
        (0.7, merge(up, {"root": {"y": 0}, "hair_tail": {"r": 0}})),
    ], slots={"eyes": {"attachment": att_keys((0, "eyes_happy"))}, "mouth": {"attachment": att_keys((0, "mouth_open"))},
              "fx": {"attachment": att_keys((0, "heart"))}})
    A["win"]["bones"]["fx"] = {"scale": [{"time": 0, "x": 1, "y": 1}, {"time": 0.25, "x": 1.2, "y": 1.2, "curve": "sineInOut"},
                                         {"time": 0.5, "x": 1, "y": 1}, {"time": 0.7, "x": 1, "y": 1}]}
    down = {"root": {"r": -88, "x": -1.5, "y": 0.5}, "arm_front": {"r": -50}, "arm_back": {"r": 40}, "hair_tail": {"r": 40}}
    A["die"] = animation([(0, {}), (0.15, {"root": {"r": 8, "y": 0.25}, "arm_front": {"r": -120}, "arm_back": {"r": 120}}, "quadOut"),
                          (0.5, merge(down, {"root": {"r": -95, "x": -1.5, "y": 0.42}}), "quadIn"), (0.7, down)],
                         slots={"eyes": {"attachment": att_keys((0, "eyes_wide"), (0.35, "eyes_x"))},
                                "mouth": {"attachment": att_keys((0, "mouth_o"), (0.35, "mouth_sad"))},
                                "shadow": {"color": col_keys((0, "#FFFFFF"), (0.5, "#FFFFFF00"))}})
    A["die2"] = animation([(0, down), (1.0, down)],
                          slots={"eyes": {"attachment": att_keys((0, "eyes_x"))}, "mouth": {"attachment": att_keys((0, "mouth_sad"))},
                                 "shadow": {"color": col_keys((0, "#FFFFFF00"))}, "fx": {"attachment": att_keys((0, "stars"))}})
    A["die2"]["bones"]["fx"] = {"rotate": [{"time": 0, "angle": 0}, {"time": 1.0, "angle": -360}], "translate": [{"time": 0, "x": 0.2, "y": -0.3}]}
    return A


# ---- output ---------------------------------------------------------------------------------------------

def write(rel, data):
    path = os.path.join(ANIMS, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(data, f, indent=1, separators=(",", ": "))
        f.write("\n")
    print("wrote", os.path.relpath(path, ROOT))


POSES = [
    # (skeleton, animation, seconds): frozen moments for reviewing the rigs in one screenshot.
    ("heroes/hero_0", "weapon/w indle", 0), ("heroes/hero_0", "weapon/w atk", 0.2), ("heroes/hero_0", "weapon/w atk", 0.3),
    ("heroes/hero_0", "weapon/w atk", 0.4), ("heroes/hero_1", "run", 0), ("heroes/hero_1", "run", 0.125),
    ("heroes/hero_2", "fall", 0.1), ("heroes/hero_3", "open", 0.5), ("heroes/hero_4", "win", 0.45),
    ("heroes/hero_5", "weapon/w win2", 0.2), ("heroes/hero_6", "die", 0.5), ("heroes/hero_6", "die2", 0.5),
    ("girl", "idle", 0), ("girl", "open", 0.6), ("girl", "win", 0.25), ("girl", "die2", 0.5),
]


def poses_scene():
    cols, rows = 4, (len(POSES) + 3) // 4
    # The view is 2 * size tall and 9/16 of that wide (14.6 units at size 13); the grid's columns are 13.5 / cols
    # apart, 0.4 left of centre, because a figure lying dead reaches about 2 units right of its feet and 1 left
    # (at size 12, with the grid as wide as the view, the right-hand column's dead figures were cut off).
    size = 13
    spacing = 13.5 / cols
    children = [{"name": "Main Camera", "tag": "MainCamera", "pos": [0, 0, -10],
                 "components": [{"type": "Camera", "OrthographicSize": size, "BackgroundColor": "#8FD3F4"}]}]
    for i, (skel, anim, t) in enumerate(POSES):
        c, r = i % cols, i // cols
        x = spacing * (c - (cols - 1) / 2) - 0.4
        y = size - 2 * size / rows * (r + 1) + 1.2
        children.append({"name": f"{skel.split('/')[-1]} {anim} {t}s", "pos": [round(x, 3), round(y, 3)], "scale": [0.62, 0.62, 1],
                         "components": [{"type": "SkeletonAnimator", "SkeletonData": {"asset": "Anims/" + skel}, "AnimationName": anim,
                                         "Loop": False, "StartTime": t, "TimeScale": 0, "SortingLayerName": "Actors"}]})
    return {"name": "SkeletonPoses",
            "description": "Frozen moments of the hero looks and the girl (animation and time per object), for reviewing the rigs.",
            "children": children}


def main():
    base = hero_base()
    write("heroes/hero_base.json", base)
    for i, (name, make) in enumerate(LOOKS):
        skin = make()
        # The base rig's accessory slots (hat, face_acc, cape) show whatever the look defines for them.
        d = {"extends": "Anims/heroes/hero_base", "name": name, "skin": name, "skins": {name: skin}}
        write(f"heroes/hero_{i}.json", d)
    write("girl.json", girl())
    path = os.path.join(ROOT, "content", "Scenes", "Samples", "SkeletonPoses.json")
    with open(path, "w") as f:
        json.dump(poses_scene(), f, indent=1)
        f.write("\n")
    print("wrote", os.path.relpath(path, ROOT))


if __name__ == "__main__":
    main()
