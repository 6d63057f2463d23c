#!/usr/bin/env python3
"""Writes the latch mini-game's content: its pictures, prefabs, scenes, screens, popups and levels.

Edit here (and in levels.py), run `python3 tools/minigame/build_content.py`, and commit the JSON it writes.
The mini-game's world is smaller than the main game's: its camera shows 20 units top to bottom (orthographic
size 10), about 11 across in portrait.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from ui import node, full, image, text, label, button, canvas, rect  # noqa: E402
import levels  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
CONTENT = os.path.join(ROOT, "content")
INK = "#2A1B2E"
MAX_LEVEL = 25
MAX_HERO = 7


def write(rel, obj):
    path = os.path.join(CONTENT, rel + ".json")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(obj, f, indent=1)
        f.write("\n")


# ---- pictures ---------------------------------------------------------------------------------------

def tile(fill_top, fill_bottom, outline, size=200, icon=None):
    shapes = [
        {"type": "rect", "center": [0, -4], "size": [size - 24, size - 24], "radius": 40, "fill": outline,
         "outline": {"color": INK, "width": 7}, "shadow": {"color": "#1A102055", "offset": [0, -8], "blur": 10}},
        {"type": "rect", "center": [0, 6], "size": [size - 32, size - 44], "radius": 36, "fill": {"gradient": [fill_top, fill_bottom]}},
        {"type": "capsule", "from": [-(size / 2 - 50), size / 2 - 34], "to": [size / 2 - 50, size / 2 - 34], "radius": 7, "fill": "#FFFFFF", "opacity": 0.45},
    ]
    if icon:
        shapes += icon
    return {"size": [size, size], "pixelsPerUnit": 1, "shapes": shapes}


LOCK = [{"type": "rect", "center": [0, -22], "size": [70, 56], "radius": 10, "fill": "#6C6C7A", "outline": {"color": INK, "width": 6}},
        {"type": "ring", "center": [0, 8], "radius": 24, "width": 10, "start": 0, "end": 180, "fill": INK}]
TICK = [{"type": "stroke", "points": [[-34, -40], [-10, -62], [36, -18]], "width": 14, "fill": "#FFFFFF", "outline": {"color": INK, "width": 5}}]


def circle_icon(fill, inner=None, size=120):
    shapes = [{"type": "circle", "center": [0, 0], "radius": size / 2 - 8, "fill": {"gradient": fill},
               "outline": {"color": INK, "width": 6}}]
    if inner:
        shapes += inner
    return {"size": [size, size], "pixelsPerUnit": 1, "shapes": shapes}


def pictures():
    write("MiniGame/Images/SelectLevel/lvl_pass", tile("#9BEB6E", "#3DAA34", "#1F6B1E", icon=TICK))
    write("MiniGame/Images/SelectLevel/lvl_in", tile("#FFE27A", "#FF9A2E", "#C85A17"))
    write("MiniGame/Images/SelectLevel/lvl_next", tile("#C9CED8", "#8D94A3", "#5A6070", icon=LOCK))
    write("MiniGame/Images/LevelInGame/mission_pass", circle_icon(["#9BEB6E", "#3DAA34"]))
    write("MiniGame/Images/LevelInGame/mission_in", circle_icon(["#FFE27A", "#FF9A2E"]))
    write("MiniGame/Images/LevelInGame/mission_next", circle_icon(["#E4E8EE", "#A9B0BD"]))
    coin = [{"type": "circle", "center": [0, 0], "radius": 22, "fill": {"gradient": ["#FFE98A", "#E0A82E"]}, "outline": {"color": INK, "width": 5}},
            {"type": "rect", "center": [0, 0], "size": [6, 20], "radius": 3, "fill": "#C88A1E"}]
    write("MiniGame/Images/LevelInGame/icon_gold", {"size": [60, 60], "pixelsPerUnit": 1, "shapes": coin})
    skull = [{"type": "circle", "center": [0, 4], "radius": 22, "fill": "#F4F1EA", "outline": {"color": INK, "width": 5}},
             {"type": "circle", "center": [-8, 6], "radius": 6, "fill": INK}, {"type": "circle", "center": [8, 6], "radius": 6, "fill": INK}]
    write("MiniGame/Images/LevelInGame/icon_kill", {"size": [60, 60], "pixelsPerUnit": 1, "shapes": skull})
    heart = [{"type": "polygon", "points": [[0, -22], [-24, 2], [-18, 18], [-6, 20], [0, 10], [6, 20], [18, 18], [24, 2]], "round": 5,
              "fill": "#FF5E7A", "outline": {"color": INK, "width": 5}}]
    write("MiniGame/Images/LevelInGame/icon_rescue", {"size": [60, 60], "pixelsPerUnit": 1, "shapes": heart})
    track = lambda c1, c2: {"size": [220, 110], "pixelsPerUnit": 1, "shapes": [
        {"type": "rect", "center": [0, 0], "size": [190, 84], "radius": 42, "fill": {"gradient": [c1, c2]},
         "outline": {"color": INK, "width": 7}, "shadow": {"color": "#1A102044", "offset": [0, -6], "blur": 8}}]}
    write("MiniGame/Images/Setting/setting_on", track("#9BEB6E", "#3DAA34"))
    write("MiniGame/Images/Setting/setting_off", track("#D3D7DE", "#8D94A3"))
    write("MiniGame/Images/Setting/knob", {"size": [84, 84], "pixelsPerUnit": 1, "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 34, "fill": {"gradient": ["#FFFFFF", "#DDE6EE"]}, "outline": {"color": INK, "width": 6}}]})
    write("MiniGame/Images/progress_bg", {"size": [120, 40], "pixelsPerUnit": 1, "slice": [20, 20, 20, 20], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [116, 30], "radius": 15, "fill": "#5A4A3A", "outline": {"color": INK, "width": 5}}]})
    write("MiniGame/Images/progress_fill", {"size": [120, 40], "pixelsPerUnit": 1, "shapes": [
        {"type": "rect", "center": [0, 0], "size": [120, 22], "radius": 0, "fill": {"gradient": ["#FFE27A", "#FF9A2E"]}}]})
    write("MiniGame/Images/skin_fill", {"size": [600, 60], "pixelsPerUnit": 1, "shapes": [
        {"type": "rect", "center": [0, 0], "size": [600, 44], "radius": 22, "fill": {"gradient": ["#9BEB6E", "#3DAA34"]}}]})
    # The level's stones and its backdrop.
    write("MiniGame/Sprites/backdrop", {"size": [12, 22], "pixelsPerUnit": 32, "shapes": [
        {"type": "rect", "center": [0, 0], "size": [12, 22], "radius": 0, "fill": {"gradient": ["#FFE8C2", "#F4B87A"]}},
        {"type": "circle", "center": [3.5, 7.5], "radius": 1.4, "fill": "#FFF6D8", "opacity": 0.8},
        {"type": "ellipse", "center": [-3, -9.5], "radii": [5, 2.2], "fill": "#E7A261", "opacity": 0.7},
        {"type": "ellipse", "center": [3.5, -10], "radii": [5, 2.5], "fill": "#DC9152", "opacity": 0.7}]})
    write("MiniGame/Sprites/stone", {"size": [1, 1], "pixelsPerUnit": 64, "slice": [0.3, 0.3, 0.3, 0.3], "shapes": [
        {"type": "rect", "size": [0.9, 0.9], "radius": 0.18, "fill": "#8A5A3C", "outline": {"color": "#3A2410", "width": 0.06}},
        {"type": "rect", "center": [0, 0.05], "size": [0.84, 0.78], "radius": 0.15, "fill": {"gradient": ["#C98B5B", "#A06A45"]}}]})


# ---- prefabs ----------------------------------------------------------------------------------------

# Animation names of the character rig (set on each Character in content).
NORMAL = {"normal_die_1": "nomal/n die1", "normal_die_2": "nomal/n die2", "normal_fall": "nomal/n fall", "normal_idle": "nomal/n indle",
          "normal_open": "nomal/n open", "normal_run": "nomal/n run", "normal_win_1": "nomal/n win1", "normal_win_2": "nomal/n win2"}
WEAPON = {"weapon_atk": "weapon/w atk", "weapon_die_1": "weapon/w die1", "weapon_die_2": "weapon/w die2", "weapon_fall": "weapon/w fall",
          "weapon_idle": "weapon/w indle", "weapon_open": "weapon/w open", "weapon_run": "weapon/w run", "weapon_on": "weapon/w on",
          "weapon_off": "weapon/w off", "weapon_win_1": "weapon/w win1", "weapon_win_2": "weapon/w win2"}
RIG = "MiniGame/Anims/character"
# Half width and height of the character's body, world units (feet at the origin).
CHAR_HALF_W, CHAR_H = 0.55, 2.0


def prefabs():
    character = {"type": "Nimbrel.Items.Character", "animCharacter": {"ref": "anim", "component": "SkeletonAnimator"}}
    character.update(NORMAL)
    character.update(WEAPON)
    w, h = CHAR_HALF_W, CHAR_H
    write("MiniGame/Prefabs/Character", {
        "name": "Character",
        "description": "The mini-game's character: a body that falls (2 units tall, feet at the origin) and the rig. Touching a coin on a gold level wins.",
        "tag": "Player", "layer": "Player",
        "components": [
            {"type": "Rigidbody2D", "BodyType": "Dynamic", "FreezeRotation": True, "SleepingAllowed": False, "GravityScale": 1},
            {"type": "PolygonCollider2D", "Points": [[-w, 0.05], [-w + 0.15, 0], [w - 0.15, 0], [w, 0.05], [w, h], [-w, h]], "Friction": 0.05},
            character],
        "children": [{"id": "anim", "name": "Anim", "scale": [0.45, 0.45, 1],
                      "components": [{"type": "SkeletonAnimator", "SkeletonData": {"asset": RIG}, "AnimationName": NORMAL["normal_idle"],
                                      "SortingLayerName": "Actors"}]}]})
    write("MiniGame/Prefabs/Coin", {
        "name": "Coin", "tag": "Coin", "layer": "Item",
        "description": "One gold coin: a small body that rests where it falls.",
        "components": [
            {"type": "Rigidbody2D", "BodyType": "Dynamic", "FreezeRotation": True, "SleepingAllowed": False},
            {"type": "CircleCollider2D", "Radius": 0.3, "Friction": 0.3},
            {"type": "SpriteRenderer", "Sprite": {"asset": "Sprites/items/coin"}, "Size": [0.75, 0.75], "SortingLayerName": "Items"}]})
    write("MiniGame/GameManager", {
        "name": "GameManager",
        "description": "The mini-game's manager; every mini-game scene holds one and the first survives.",
        "components": [{"type": "Nimbrel.Managers.GameManager",
                        "characterUIList": [{"asset": f"MiniGame/Characters/CharacterUI_{i}"} for i in range(MAX_HERO)]}]})
    for i in range(MAX_HERO):
        write(f"MiniGame/Characters/CharacterUI_{i}", {
            "name": f"CharacterUI_{i}",
            "components": [rect((420, 520)), {"type": "Nimbrel.Items.CharacterData", "id": i}, {"type": "Nimbrel.UI.CharacterUI"},
                           {"type": "SkeletonView", "SkeletonData": {"asset": RIG}, "InitialSkin": f"look_{i}", "AnimationName": NORMAL["normal_idle"], "UnscaledTime": True}]})


# ---- scenes -----------------------------------------------------------------------------------------

def popups_canvas():
    return canvas("Popups", 100, [{"type": "PopupManager"}])


def back_key():
    """Escape closes the topmost popup."""
    return {"name": "BackKey", "components": [{"type": "Game.UI.BackKey"}]}


def scenes():
    write("Scenes/NewGame", {
        "name": "NewGame",
        "description": "The latch mini-game's menu: its manager, the screen manager (showing UIMain) and the popups.",
        "children": [
            {"name": "Main Camera", "tag": "MainCamera", "pos": [0, 0, -10],
             "components": [{"type": "Camera", "OrthographicSize": 10, "BackgroundColor": "#F4C98F"}]},
            {"prefab": "MiniGame/GameManager"},
            canvas("Screens", 0, [{"type": "ScreenManager", "mainScreenName": "UIMain", "gameScreenName": "UIMain"}]),
            popups_canvas(), back_key()]})
    write("Scenes/MiniGame/Gameplay", {
        "name": "MiniGame/Gameplay",
        "description": "One level of the latch mini-game: the camera (with the win move), the backdrop, the manager that places the level, the level screen and the popups.",
        "children": [
            {"id": "camera", "name": "Main Camera", "tag": "MainCamera", "pos": [0, 0, -10],
             "components": [{"type": "Camera", "OrthographicSize": 10, "BackgroundColor": "#F4C98F"},
                            {"type": "CameraControl", "endPosition": {"ref": "end"}}]},
            {"id": "end", "name": "End Position", "pos": [0, 0, 0]},
            {"name": "Backdrop", "components": [{"type": "SpriteRenderer", "Sprite": {"asset": "MiniGame/Sprites/backdrop"}, "Size": [14, 24],
                                                 "SortingLayerName": "BackGround"}]},
            {"prefab": "MiniGame/GameManager"},
            {"id": "level_parent", "name": "Level"},
            {"name": "Gameplay Manager", "components": [{
                "type": "Nimbrel.Managers.GameplayManager",
                "dataConfig": ["GOLD"] * (MAX_LEVEL + 1),
                "cameraControl": {"ref": "camera", "component": "CameraControl"},
                "LevelParent": {"ref": "level_parent"}}]},
            canvas("Screens", 0, [{"type": "ScreenManager", "mainScreenName": "UIMain", "gameScreenName": "UIGame"}]),
            popups_canvas(), back_key()]})


# ---- screens ----------------------------------------------------------------------------------------

def panel_bg():
    return full("Background", [image(color="#F4C98F", raycast=True)])


def screens():
    write("Screens/UIMain", {
        "name": "UIMain", "id": "screen",
        "components": [rect((0, 0), anchors=((0, 0), (1, 1))), {"type": "Nimbrel.UI.UIMain", "txtLevel": {"ref": "level", "component": "Text"},
                                                                 "heroStand": {"ref": "stand"}}],
        "children": [
            panel_bg(),
            node("Title", (1000, 260), (0, 760), [text("Latch Gold", 150, color="#FFE27A", width=9)]),
            node("Subtitle", (1000, 120), (0, 620), [text("tap the latches, catch the gold", 54, color="#FFFFFF", width=4)]),
            node("Plate", (360, 60), (0, 150), [image("Sprites/ui/gold_plate", sliced=True)]),
            node("Stand", (300, 400), (0, 330), [], id="stand"),
            node("Level", (800, 120), (0, 90), [text("Level 1", 72)], id="level"),
            button("Play", "screen", "OnPlay", (560, 220), (0, -40), sprite="Sprites/ui/button_green", caption="Play", caption_size=96),
            button("Levels", "screen", "OnSelectLevel", (460, 170), (0, -270), caption="Levels"),
            button("Skins", "screen", "OnSkin", (460, 170), (0, -460), sprite="Sprites/ui/button_blue", caption="Skins"),
            button("Settings", "screen", "OnSetting", (180, 180), (-300, -650), sprite="Sprites/menu/icon_settings", sliced=False),
            button("Rate", "screen", "OnRate", (180, 180), (300, -650), sprite="Sprites/ui/star", sliced=False)]})

    strip_items = []
    for i in range(5):
        strip_items.append(node(f"Item{i}", (90, 90), (-240 + i * 120, 0), [
            image("MiniGame/Images/LevelInGame/mission_next"),
            {"type": "Nimbrel.Items.LevelItem", "iconStatus": {"ref": f"item{i}", "component": "Image"},
             "icon": {"ref": f"item{i}_icon", "component": "Image"}, "objCheck": {"ref": f"item{i}_check"}}],
            [node("Icon", (60, 60), (0, 0), [image("MiniGame/Images/LevelInGame/icon_gold")], id=f"item{i}_icon"),
             node("Check", (110, 110), (0, 0), [image("MiniGame/Images/LevelInGame/mission_in", color="#FFFFFF66", raycast=False)], id=f"item{i}_check")],
            id=f"item{i}"))
    write("Screens/UIGame", {
        "name": "UIGame", "id": "screen",
        "components": [rect((0, 0), anchors=((0, 0), (1, 1))), {"type": "Nimbrel.UI.UIGame", "txtLevel": {"ref": "level", "component": "Text"}}],
        "children": [
            button("Home", "screen", "OnHome", (130, 130), (-440, 860), sprite="Sprites/ui/icon_home", sliced=False),
            button("Reset", "screen", "OnReset", (130, 130), (440, 860), sprite="Sprites/ui/icon_replay", sliced=False),
            node("Top", (1080, 330), (0, 795), [], [
                node("Level", (700, 120), (0, 60), [text("Level 1", 84)], id="level"),
                node("Strip", (620, 100), (0, -70), [{"type": "Nimbrel.Items.LevelInGame", "progressLevel": {"ref": "fill"},
                                                      "levels": [{"ref": f"item{i}", "component": "Nimbrel.Items.LevelItem"} for i in range(5)]}], [
                    node("Track", (500, 36), (0, 0), [image("MiniGame/Images/progress_bg", sliced=True)]),
                    node("Fill", (480, 22), (-240, 0), [image("MiniGame/Images/progress_fill")], id="fill"),
                ] + strip_items)])]})
    # The fill grows from its left end: its pivot is at the left.
    ui_game = json.load(open(os.path.join(CONTENT, "Screens/UIGame.json")))
    fill = next(c for c in ui_game["children"] if c["name"] == "Top")["children"][1]["children"][1]
    fill["components"][0]["Pivot"] = [0, 0.5]
    write("Screens/UIGame", ui_game)

    write("Screens/UIWin", {
        "name": "UIWin", "id": "screen",
        "components": [rect((0, 0), anchors=((0, 0), (1, 1))), {
            "type": "Nimbrel.UI.UIWin", "objVideo": {"ref": "video"}, "objNext": {"ref": "next"}, "objHome": {"ref": "home"},
            "objTitle": {"ref": "title"}, "imgSkin": {"ref": "skin_fill", "component": "Image"}, "txtPercent": {"ref": "percent", "component": "Text"},
            "objSkin": {"ref": "skin"}, "txtLevel": {"ref": "level", "component": "Text"}}],
        "children": [
            full("Shade", [image(color="#1A103055", raycast=True)]),
            node("Title", (1000, 220), (0, 740), [text("Level Complete!", 110, color="#FFE27A", width=8)], id="title"),
            node("Level", (800, 110), (0, 600), [text("Level 1", 72)], id="level"),
            # the character lands at the middle of the screen (the camera's win move), feet at y 0: room above it
            node("Skin", (760, 200), (0, -110), [], [
                node("Caption", (760, 80), (0, 60), [text("New skin", 56)]),
                node("Track", (620, 60), (0, -20), [image("MiniGame/Images/progress_bg", sliced=True)]),
                node("Fill", (600, 44), (0, -20), [image("MiniGame/Images/skin_fill", Type="Filled", FillMethod="Horizontal", FillAmount=0)], id="skin_fill"),
                node("Percent", (300, 80), (0, -20), [text("0%", 48)], id="percent")], id="skin"),
            button("Video", "screen", "OnWatchVideo", (420, 150), (0, -320), sprite="Sprites/ui/button_blue", caption="Bonus", id="video"),
            button("Next", "screen", "OnNext", (520, 180), (0, -500), sprite="Sprites/ui/button_green", caption="Next", caption_size=84, id="next"),
            button("Home", "screen", "OnHome", (140, 140), (0, -690), sprite="Sprites/ui/icon_home", sliced=False, id="home")]})
    for name, cls in (("UILose", "Nimbrel.UI.UILose"), ("UISHOP", "Nimbrel.UI.UIShop")):
        kids = [panel_bg(), node("Title", (900, 200), (0, 300), [text("Shop" if cls.endswith("Shop") else "Try again", 100)])]
        if cls.endswith("Shop"):
            kids.append(button("Back", "screen", "OnBack", (400, 160), (0, -300), caption="Back"))
        write("Screens/" + name, {"name": name, "id": "screen", "components": [rect((0, 0), anchors=((0, 0), (1, 1))), {"type": cls}], "children": kids})

    items = []
    for i in range(MAX_HERO):
        x, y = -330 + (i % 4) * 220, -230 - (i // 4) * 250
        items.append(node(f"Skin{i}", (200, 220), (x, y), [
            image("Sprites/ui/hero_card", sliced=True), {"type": "Button", "OnClick": {"target": f"skin{i}", "method": "OnClick"}},
            {"type": "Nimbrel.Items.SkinItem", "id": i, "parent": {"ref": "screen", "component": "Nimbrel.UI.UISkin"},
             "objUsing": {"ref": f"skin{i}_using"}, "objPrice": {"ref": f"skin{i}_price"}, "ObjSelect": {"ref": f"skin{i}_select"}}],
            [node("Look", (150, 150), (0, 35), [{"type": "SkeletonView", "SkeletonData": {"asset": RIG}, "InitialSkin": f"look_{i}",
                                                  "AnimationName": NORMAL["normal_idle"], "UnscaledTime": True, "RaycastTarget": False}]),
             node("Using", (190, 60), (0, -70), [text("Using", 40, color="#9BEB6E")], id=f"skin{i}_using"),
             node("Select", (190, 60), (0, -70), [text("Select", 40)], id=f"skin{i}_select"),
             node("Price", (190, 60), (0, -70), [text("Locked", 40, color="#C9CED8")], id=f"skin{i}_price")], id=f"skin{i}"))
    write("Screens/UISkin", {
        "name": "UISkin", "id": "screen",
        "components": [rect((0, 0), anchors=((0, 0), (1, 1))), {
            "type": "Nimbrel.UI.UISkin", "itemList": [{"ref": f"skin{i}", "component": "Nimbrel.Items.SkinItem"} for i in range(MAX_HERO)]}],
        "children": [panel_bg(), node("Title", (900, 160), (0, 780), [text("Skins", 110, color="#FFE27A", width=8)]),
                     node("Stand", (500, 80), (0, 0), [image("Sprites/ui/gold_plate", sliced=True)])] + items + [
            button("Random", "screen", "OnBuyRandom", (460, 170), (200, -680), sprite="Sprites/ui/button_green", caption="Random"),
            button("Back", "screen", "OnBack", (300, 170), (-280, -680), caption="Back")]})


# ---- popups -----------------------------------------------------------------------------------------

def popup(name, cls, panel_size, children, fields=None):
    comp = {"type": cls, "bgScale": {"ref": "bg"}}
    comp.update(fields or {})
    return {"name": name, "id": "popup", "components": [rect((0, 0), anchors=((0, 0), (1, 1))), comp],
            "children": [node("Bg", panel_size, (0, 0), [image("Sprites/ui/panel", sliced=True, raycast=True)], children, id="bg")]}


def close_button(x, y):
    return button("Close", "popup", "BtnCloseClick", (140, 150), (x, y), sprite="Sprites/menu/icon_close", sliced=False, id="close")


def popups():
    levels_ = []
    for i in range(12):
        x, y = -270 + (i % 3) * 270, 430 - (i // 3) * 250
        levels_.append(node(f"Level{i}", (180, 180), (x, y), [
            image("MiniGame/Images/SelectLevel/lvl_next"), {"type": "Button", "OnClick": {"target": f"lv{i}", "method": "OnLevel"}},
            {"type": "Nimbrel.UI.Level", "txtLevel": {"ref": f"lv{i}_text", "component": "Text"}, "imgIconStatus": {"ref": f"lv{i}", "component": "Image"}}],
            [node("Text", (260, 70), (0, -122), [text("Level 1", 40, width=4)], id=f"lv{i}_text")], id=f"lv{i}"))
    write("Popups/SelectLevelPopup", popup("SelectLevelPopup", "Nimbrel.UI.SelectLevelPopup", (960, 1500), [
        node("Title", (800, 140), (0, 650), [text("Levels", 96, color="#FFE27A", width=7)]),
        node("Page", (1000, 1100), (0, 0), [{"type": "CanvasGroup"}], levels_, id="page"),
        button("Previous", "popup", "OnPrev", (150, 150), (-300, -620), sprite="Sprites/menu/icon_arrow_left", sliced=False, id="prev"),
        node("PageText", (300, 100), (0, -620), [text("1/3", 64)], id="page_text"),
        button("Next", "popup", "OnNext", (150, 150), (300, -620), sprite="Sprites/menu/icon_arrow_right", sliced=False, id="next"),
        close_button(420, 690)], {
        "levelList": [{"ref": f"lv{i}", "component": "Nimbrel.UI.Level"} for i in range(12)],
        "txtLevel": {"ref": "page_text", "component": "Text"}, "canvasGroup": {"ref": "page", "component": "CanvasGroup"},
        "Next": {"ref": "next", "component": "Button"}, "Previous": {"ref": "prev", "component": "Button"}}))

    rows = []
    for i, (kind, caption, icon) in enumerate((("MUSIC", "Music", "icon_music"), ("SOUND", "Sound", "icon_sound"),
                                               ("VIBRATION", "Vibration", "icon_vibration"), ("HD", "HD", "icon_hd"))):
        y = 300 - i * 190
        rows.append(node(f"Row{i}", (760, 170), (0, y), [], [
            node("Icon", (120, 120), (-300, 0), [image("Sprites/menu/" + icon)]),
            node("Caption", (360, 100), (-40, 0), [text(caption, 60, Alignment="MiddleLeft")]),
            node("Toggle", (220, 110), (240, 0), [
                image("MiniGame/Images/Setting/setting_on"), {"type": "Button", "OnClick": {"target": f"tg{i}", "method": "OnTouch"}},
                {"type": "Nimbrel.Items.ToggleItem", "kind": kind, "imgToggle": {"ref": f"tg{i}", "component": "Image"},
                 "iconToggle": {"ref": f"tg{i}_knob", "component": "RectTransform"}}],
                [node("Knob", (84, 84), (45, 0), [image("MiniGame/Images/Setting/knob")], id=f"tg{i}_knob")], id=f"tg{i}")]))
    write("Popups/SettingPopup", popup("SettingPopup", "Nimbrel.UI.SettingPopup", (900, 1100), [
        node("Title", (800, 140), (0, 450), [text("Settings", 96, color="#FFE27A", width=7)])] + rows + [close_button(380, 490)]))

    stars = []
    for i in range(5):
        stars.append(node(f"Star{i}", (140, 140), (-300 + i * 150, -120), [image("Sprites/ui/star_empty"),
                     {"type": "Button", "OnClick": {"target": "popup", "method": f"BtnStar{i + 1}"}}],
                     [node("Lit", (140, 140), (0, 0), [image("Sprites/ui/star", raycast=False)], id=f"star{i}")]))
    write("Popups/RatePopup", popup("RatePopup", "Nimbrel.UI.RatePopup", (900, 1000), [
        node("Title", (800, 140), (0, 400), [text("Enjoying it?", 90, color="#FFE27A", width=7)]),
        node("Task", (300, 300), (0, 160), [{"type": "SkeletonView", "SkeletonData": {"asset": RIG}, "InitialSkin": "look_0",
                                             "AnimationName": NORMAL["normal_idle"], "UnscaledTime": True}], id="task"),
        node("Char1", (260, 300), (-280, 160), [{"type": "SkeletonView", "SkeletonData": {"asset": RIG}, "InitialSkin": "look_1",
                                                 "AnimationName": NORMAL["normal_run"], "UnscaledTime": True}], id="char1"),
        node("Char2", (260, 300), (280, 160), [{"type": "SkeletonView", "SkeletonData": {"asset": RIG}, "InitialSkin": "look_2",
                                                "AnimationName": NORMAL["normal_run"], "UnscaledTime": True, "FlipX": True}], id="char2"),
        node("Ask", (800, 100), (0, -10), [text("Rate us five stars!", 54)])] + stars + [
        node("Hand", (120, 120), (300, -230), [image("Sprites/tutorial/hand", raycast=False)], id="hand"),
        close_button(380, 440)], {
        "task": {"ref": "task", "component": "SkeletonView"}, "char1": {"ref": "char1", "component": "SkeletonView"},
        "char2": {"ref": "char2", "component": "SkeletonView"}, "starList": [{"ref": f"star{i}", "component": "Image"} for i in range(5)],
        "objHand": {"ref": "hand"}, "objClose": {"ref": "close"},
        "runAnimation": NORMAL["normal_run"], "taskAnimation": NORMAL["normal_win_1"]}))
    for name, cls, caption in (("PausePopup", "Nimbrel.UI.PausePopup", "Paused"), ("FreeSkinPopup", "Nimbrel.UI.FreeSkinPopup", "Free skin")):
        write("Popups/" + name, popup(name, cls, (800, 700), [node("Title", (700, 140), (0, 200), [text(caption, 90)]), close_button(330, 290)]))


if __name__ == "__main__":
    pictures()
    prefabs()
    scenes()
    screens()
    popups()
    levels.write_all(write)
