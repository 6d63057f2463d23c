"""Small builders for the mini-game's interface content (object trees of the content JSON format)."""

OUTLINE = "#3A2410"


def rect(size, pos=None, anchors=None, pivot=None):
    r = {"type": "RectTransform", "SizeDelta": list(size)}
    if anchors:
        r["AnchorMin"], r["AnchorMax"] = list(anchors[0]), list(anchors[1])
    if pivot:
        r["Pivot"] = list(pivot)
    return r


def node(name, size, pos=(0, 0), components=(), children=(), id=None, anchors=None, active=True):
    n = {"name": name}
    if id:
        n["id"] = id
    if not active:
        n["active"] = False
    n["pos"] = list(pos)
    n["components"] = [rect(size, anchors=anchors)] + list(components)
    if children:
        n["children"] = list(children)
    return n


def full(name, components=(), children=(), id=None):
    n = {"name": name}
    if id:
        n["id"] = id
    n["components"] = [rect((0, 0), anchors=((0, 0), (1, 1)))] + list(components)
    if children:
        n["children"] = list(children)
    return n


def image(sprite=None, color=None, sliced=False, raycast=None, **extra):
    c = {"type": "Image"}
    if sprite:
        c["Sprite"] = {"asset": sprite}
    if color:
        c["Color"] = color
    if sliced:
        c["Type"] = "Sliced"
    if raycast is not None:
        c["RaycastTarget"] = raycast
    c.update(extra)
    return c


def text(value, size=64, color="#FFFFFF", outline=OUTLINE, width=5, **extra):
    c = {"type": "Text", "Value": value, "FontSize": size, "Color": color}
    if outline:
        c["OutlineWidth"] = width
        c["OutlineColor"] = outline
        c["ShadowOffset"] = [0, -5]
    c.update(extra)
    return c


def label(value, size=64, **kw):
    return full("Label", [text(value, size, **kw)])


def button(name, target, method, size, pos, sprite="Sprites/ui/button_orange", caption=None, caption_size=60,
           id=None, children=(), sliced=True, active=True):
    kids = list(children)
    if caption is not None:
        kids.append(label(caption, caption_size))
    return node(name, size, pos, [image(sprite, sliced=sliced), {"type": "Button", "OnClick": {"target": target, "method": method}}],
                kids, id=id, active=active)


def canvas(name, order, extra=(), children=(), id=None):
    n = {"name": name}
    if id:
        n["id"] = id
    n["components"] = [{"type": "CanvasScaler", "ScreenMatchMode": "Expand"}, {"type": "Canvas", "SortingOrder": order}] + list(extra)
    if children:
        n["children"] = list(children)
    return n
