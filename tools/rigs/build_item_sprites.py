#!/usr/bin/env python3
"""Writes the vector sprites of the combat items under content/Sprites/items/.

The weapon looks on the sword stand are the heroes' own weapons (the drawings of build_rigs.py), painted
with each look's palette, so the stand shows exactly what the selected hero will carry. The other items
(poison flask, coin, bullet, chain link, hook, dumbbell weight, weapon stand, sparkle) are drawn here.
Run `python3 tools/rigs/build_item_sprites.py` and commit the JSON it writes.
"""
import json
import math
import os
import re
import sys

sys.path.insert(0, os.path.dirname(__file__))
import build_rigs as R  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "content", "Sprites", "items")
INK = R.INK


def hex_rgba(h):
    h = h.lstrip("#")
    if len(h) == 6:
        h += "FF"
    return [int(h[i:i + 2], 16) for i in (0, 2, 4, 6)]


def rgba_hex(c):
    return "#" + "".join(f"{max(0, min(255, round(v))):02X}" for v in c)


def resolve(value, palette):
    """A palette reference "$name", "$name*k" (darken), "$name+k" (lighten), "$name@a" (alpha) as a colour."""
    m = re.fullmatch(r"\$(\w+)(?:([*+])([0-9.]+))?(?:@([0-9.]+))?", value)
    if not m:
        return value
    c = hex_rgba(palette[m.group(1)])
    if m.group(2) == "*":
        k = float(m.group(3))
        c = [c[0] * k, c[1] * k, c[2] * k, c[3]]
    elif m.group(2) == "+":
        k = float(m.group(3))
        c = [v + (255 - v) * k for v in c[:3]] + [c[3]]
    if m.group(4):
        c[3] = 255 * float(m.group(4))
    return rgba_hex(c)


def paint(node, palette):
    if isinstance(node, dict):
        return {k: paint(v, palette) for k, v in node.items()}
    if isinstance(node, list):
        return [paint(v, palette) for v in node]
    if isinstance(node, str) and node.startswith("$"):
        return resolve(node, palette)
    return node


def sprite(name, size, shapes, ppu=96):
    os.makedirs(OUT, exist_ok=True)
    path = os.path.join(OUT, name + ".json")
    with open(path, "w") as f:
        json.dump({"size": size, "pixelsPerUnit": ppu, "shapes": shapes}, f, indent=1)
        f.write("\n")
    print("wrote", os.path.relpath(path, ROOT))


def shifted(att, dx, dy):
    """The attachment's shapes moved by (dx, dy) so a weapon drawn from its grip sits centred on the canvas."""
    def move(p):
        return [round(p[0] + dx, 3), round(p[1] + dy, 3)]

    def walk(s):
        s = dict(s)
        for key in ("center", "from", "to"):
            if key in s:
                s[key] = move(s[key])
        if "points" in s:
            s["points"] = [move(p) for p in s["points"]]
        if "parts" in s:
            s["parts"] = [walk(p) for p in s["parts"]]
        if "cuts" in s:
            s["cuts"] = [walk(p) for p in s["cuts"]]
        return s
    return [walk(s) for s in att["shapes"]]


def weapons():
    base = R.hero_base()["skins"]["default"]["colors"]
    for i, (name, look) in enumerate(R.LOOKS):
        skin = look()
        palette = dict(base)
        palette.update(skin.get("colors", {}))
        weapon = skin["attachments"]["weapon"]["weapon"]
        ys = []

        def collect(s):
            for key in ("center", "from", "to"):
                if key in s:
                    ys.append(s[key][1])
            for p in s.get("points", []):
                ys.append(p[1])
            for p in s.get("parts", []):
                collect(p)
        for s in weapon["shapes"]:
            collect(s)
        mid = (min(ys) + max(ys)) / 2
        sprite(f"weapon_{i}", [1.8, 3.4], paint(shifted(weapon, 0, -mid), palette))


def shapes(*items):
    return list(items)


def main():
    weapons()
    C = R.circle
    sprite("poison", [1.5, 1.9], shapes(
        R.rect([0, 0.58], 0.34, 0.3, 0.06, "#C9A27A"),
        R.rect([0, 0.42], 0.44, 0.1, 0.04, "#8A6A4A"),
        R.union([R.part(C([0, -0.15], 0.52)), R.part(R.rect([0, 0.28], 0.3, 0.36, 0.05))],
                fill={"gradient": ["#B6F25A", "#4FB830"]}),
        R.ellipse([0, -0.2], 0.42, 0.3, "#7CFF4A", outline=False, opacity=0.45),
        C([-0.15, -0.2], 0.07, "#E8FFB0", outline=False, opacity=0.9),
        C([0.12, -0.35], 0.05, "#E8FFB0", outline=False, opacity=0.8),
        C([0.05, -0.05], 0.04, "#E8FFB0", outline=False, opacity=0.8),
        R.ellipse([-0.22, 0.0], 0.07, 0.16, "#FFFFFF", outline=False, opacity=0.6, rotation=-20),
        R.stroke([[-0.16, -0.26], [-0.05, -0.14], [0.06, -0.26], [0.17, -0.14]], 0.04, "#2F6E1C")))
    sprite("coin", [0.9, 0.9], shapes(
        C([0, 0], 0.36, {"gradient": ["#FFE98A", "#E0A82E"]}),
        C([0, 0], 0.25, "#F5C542", width=0.045),
        R.rect([0, 0], 0.08, 0.26, 0.03, "#C88A1E", outline=False),
        R.ellipse([-0.13, 0.14], 0.07, 0.04, "#FFFFFF", outline=False, opacity=0.8, rotation=30)))
    sprite("bullet", [0.9, 0.5], shapes(
        R.union([R.part(R.rect([0.08, 0], 0.5, 0.22, [0.02, 0.02, 0.02, 0.02])), R.part(C([-0.17, 0], 0.11))], fill={"gradient": ["#FFE08A", "#D08A2A"]}),
        R.rect([0.3, 0], 0.08, 0.24, 0.02, "#B07020", width=0.04),
        R.ellipse([-0.05, 0.05], 0.15, 0.03, "#FFFFFF", outline=False, opacity=0.7)))
    sprite("chain_link", [0.5, 0.8], shapes(
        R.ring([0, 0.17], 0.1, 0.06, 0, 180, "#9AA3AE", outline=True, width=0.035),
        R.ring([0, -0.17], 0.1, 0.06, 180, 360, "#9AA3AE", outline=True, width=0.035),
        R.rect([-0.1, 0], 0.06, 0.34, 0.02, "#9AA3AE", width=0.035),
        R.rect([0.1, 0], 0.06, 0.34, 0.02, "#9AA3AE", width=0.035)))
    sprite("hook", [1.3, 1.1], shapes(
        R.rect([0, 0.2], 1.0, 0.34, 0.08, {"gradient": ["#8A939E", "#5C646E"]}),
        C([-0.3, 0.2], 0.06, INK, outline=False), C([0.3, 0.2], 0.06, INK, outline=False),
        R.ring([0, -0.15], 0.16, 0.07, 180, 360, "#9AA3AE", outline=True, width=0.035)))
    sprite("dumbbell", [2.6, 1.3], shapes(
        R.rect([0, 0], 1.4, 0.28, 0.08, {"gradient": ["#C8D2DE", "#7A838E"]}),
        R.rect([-0.82, 0], 0.5, 1.05, 0.14, {"gradient": ["#6A737E", "#3A414A"]}),
        R.rect([0.82, 0], 0.5, 1.05, 0.14, {"gradient": ["#6A737E", "#3A414A"]}),
        R.rect([-0.82, 0.28], 0.3, 0.1, 0.04, "#FFFFFF", outline=False, opacity=0.3),
        R.rect([0.82, 0.28], 0.3, 0.1, 0.04, "#FFFFFF", outline=False, opacity=0.3),
        R.ring([0, 0.2], 0.14, 0.06, 0, 180, "#9AA3AE", outline=True, width=0.035)))
    sprite("weapon_stand", [2.0, 1.2], shapes(
        R.rect([0, -0.3], 1.6, 0.4, 0.12, {"gradient": ["#B08A5A", "#7A5A32"]}),
        R.rect([0, 0.05], 0.9, 0.3, 0.08, {"gradient": ["#9A7A4A", "#6A4A26"]}),
        R.rect([0, 0.22], 0.34, 0.18, 0.04, "#5C646E")))
    star = []
    for i in range(8):
        a = math.pi / 2 + i * math.pi / 4
        r = 0.3 if i % 2 == 0 else 0.08
        star.append([r * math.cos(a), r * math.sin(a)])
    sprite("sparkle", [0.8, 0.8], shapes(R.poly(star, "#FFFBE0", outline=False), C([0, 0], 0.08, "#FFFFFF", outline=False)))


if __name__ == "__main__":
    main()
