"""The mini-game's 25 levels, each built from a few pieces (stone blocks, latches, coins, the character) with
its recorded solution (taps by latch id with times, seconds of play) and at least one wrong attempt that must
not win. World units; the view is about 11 wide (x from -5.6 to 5.6) and 20 tall (y from -10 to 10), and the
top of the screen (above y = 6.5) belongs to the level caption and its progress strip.
"""
import copy
import math

THICK = 0.5      # a latch bar's thickness
STONE = "MiniGame/Sprites/stone"


class Level:
    def __init__(self, number, description):
        self.number = number
        self.description = description
        self.children = []
        self.coins = []
        self.solution = []
        self.wrong = []
        self.bars = {}
        self.blockers = {}  # latch id -> the latch meant to stop it

    # -- pieces --
    def stone(self, x, y, w, h, rot=0):
        n = {"name": f"Stone{len(self.children)}", "pos": [x, y], "components": [
            {"type": "BoxCollider2D", "Size": [w, h], "Friction": 0.4},
            {"type": "SpriteRenderer", "Sprite": {"asset": STONE}, "Size": [w, h], "DrawMode": "Sliced", "SortingLayerName": "Walls"}]}
        if rot:
            n["rot"] = rot
        self.children.append(n)
        return self

    def frame(self, floor=-8.0):
        """Side walls and a floor around the whole view."""
        self.stone(-5.35, 0, 0.9, 20).stone(5.35, 0, 0.9, 20).stone(0, floor, 11.6, 1.0)
        return self

    def latch(self, id, x, y, length, down=False, to=-1, distance=None, rot=None):
        """A latch bar centred at (x, y). Sideways bars (the default) slide along x, to the left when to < 0;
        down bars stand upright and drop. The slide clears the bar's whole length unless distance says."""
        if distance is None:
            # a gate sinks below the floor, out of everybody's way; a sideways latch clears its own length
            distance = round(y + length / 2 + 9.5, 2) if down else length + 0.3
        along = -distance if not down else distance
        head_x = -(length / 2 + 0.12) if (down or to < 0) else (length / 2 + 0.12)
        bar = {"id": id, "name": f"Latch_{id}", "tag": "Latch", "pos": [x, y], "components": [
            {"type": "BoxCollider2D", "Size": [length, THICK], "Friction": 0.4},
            {"type": "SpriteRenderer", "Sprite": {"asset": "Sprites/pins/pin_body"}, "Size": [length, 0.8], "DrawMode": "Sliced", "SortingLayerName": "Pins"},
            {"type": "Nimbrel.Items.LatchBar", "kind": "DEFAULT" if down else "CUSTOM",
             "distance": distance if down else (distance if to < 0 else -distance)}],
            "children": [{"name": "Head", "layer": "IgnoreRaycast", "pos": [head_x, 0], "components": [
                {"type": "Rigidbody2D", "BodyType": "Dynamic", "GravityScale": 0, "SleepingAllowed": False, "Interpolate": False, "FreezeRotation": True},
                {"type": "BoxCollider2D", "IsTrigger": True, "Size": [0.24, THICK * 0.8]},
                {"type": "Nimbrel.Items.HeadLatch", "latchBar": {"ref": id, "component": "Nimbrel.Items.LatchBar"}}]}]}
        if down:
            bar["rot"] = 90
            bar["components"][1]["SortingLayerName"] = "Default"  # a dropped gate sinks behind the stones
        elif rot:
            bar["rot"] = rot
        self.children.append(bar)
        self.bars[id] = (x, y, length, down, to, rot or 0)
        return self

    def head_point(self, id):
        """World position of a latch's head (the end that leads its slide)."""
        x, y, length, down, to, rot = self.bars[id]
        if down:
            return x, y - length / 2 - 0.12
        d = (length / 2 + 0.12) * (1 if to > 0 else -1)
        a = math.radians(rot)
        return x + d * math.cos(a), y + d * math.sin(a)

    def gate(self, id, bar, gap=0.45, height=2.6, lift=0.6):
        """An upright gate just beyond a sideways latch's head: the latch springs back from it until the gate
        has dropped."""
        hx, hy = self.head_point(bar)
        to, rot = self.bars[bar][4], self.bars[bar][5]
        if rot:
            gap += 0.3  # a tilted head reaches further across: keep it clear of the gate at the start
        gx = hx + (gap if to > 0 else -gap)
        self.blockers[bar] = id
        return self.latch(id, round(gx, 3), round(hy + lift, 3), height, down=True)

    def under(self, id, gate, length=2.4, to=-1, below=0.8):
        """A sideways latch just under an upright gate's head: the gate springs back from it until it has gone."""
        hx, hy = self.head_point(gate)
        self.blockers[gate] = id
        return self.latch(id, hx, round(hy - below, 3), length, to=to)

    def box_of(self, id):
        """A latch bar's bounding box at rest (x0, y0, x1, y1)."""
        x, y, length, down, to, rot = self.bars[id]
        a = math.radians(90 if down else rot)
        hw = abs(length / 2 * math.cos(a)) + abs(THICK / 2 * math.sin(a))
        hh = abs(length / 2 * math.sin(a)) + abs(THICK / 2 * math.cos(a))
        return x - hw, y - hh, x + hw, y + hh

    def check(self):
        """Problems of the latch layout: a head that touches another latch at rest, or that meets a latch on its
        way other than the one placed to stop it."""
        problems = []
        for id, (x, y, length, down, to, rot) in self.bars.items():
            hx, hy = self.head_point(id)
            # the head's half extents along x and y (a tilted head reaches a little further)
            rx, ry = (0.22, 0.14) if down else (0.14 + (0.1 if rot else 0), 0.22 + (0.1 if rot else 0))
            if down:
                path = (hx - rx, -10.0, hx + rx, hy + ry)
            else:
                travel = (length + 0.3) * (1 if to > 0 else -1)
                path = (min(hx, hx + travel) - rx, hy - ry, max(hx, hx + travel) + rx, hy + ry)
            start = (hx - rx, hy - ry, hx + rx, hy + ry)
            for other in self.bars:
                if other == id:
                    continue
                b = self.box_of(other)
                def hit(p):
                    return p[0] < b[2] and p[2] > b[0] and p[1] < b[3] and p[3] > b[1]
                if hit(start):
                    problems.append(f"{id}'s head touches {other} at rest")
                elif hit(path) and self.blockers.get(id) != other:
                    problems.append(f"{id} runs into {other}")
        return problems

    def slab(self, x1, y1, x2, y2, thick=0.4):
        """A stone slab whose top face runs from (x1, y1) to (x2, y2)."""
        dx, dy = x2 - x1, y2 - y1
        length = math.hypot(dx, dy)
        nx, ny = -dy / length, dx / length  # the top face's normal (x1 < x2)
        cx, cy = (x1 + x2) / 2 - nx * thick / 2, (y1 + y2) / 2 - ny * thick / 2
        return self.stone(round(cx, 3), round(cy, 3), round(length + 0.1, 3), thick, rot=round(math.degrees(math.atan2(dy, dx)), 2))

    def grate(self, cx, y, gaps=3, pitch=1.0, depth=2.4):
        """A row of posts over a sealed bin: coins (0.6 across) placed over the gaps fall straight through, the
        character (1.1 across) stays on the posts, clear of them. Coins for it: coin_row(cx, ..., gaps, pitch)."""
        x0 = cx - pitch * gaps / 2
        for i in range(gaps + 1):
            self.stone(round(x0 + i * pitch, 3), y, 0.3, 0.3)
        half = pitch * gaps / 2
        self.stone(cx - half - 0.1, y - depth / 2, 0.4, depth)
        self.stone(cx + half + 0.1, y - depth / 2, 0.4, depth)
        self.stone(cx, y - depth, 2 * half + 0.6, 0.4)
        return self

    def box(self, cx, y_floor, width, height, open_top=True):
        """A sealed pocket: a floor and two walls (the character ends in it for good)."""
        self.stone(cx, y_floor - 0.2, width + 0.8, 0.4)
        self.stone(cx - width / 2 - 0.2, y_floor + height / 2, 0.4, height)
        self.stone(cx + width / 2 + 0.2, y_floor + height / 2, 0.4, height)
        return self

    def coin_row(self, x, y, n=3, gap=0.62):
        x0 = x - gap * (n - 1) / 2
        for i in range(n):
            self.coins.append({"id": f"coin{len(self.coins) + 1}", "prefab": "MiniGame/Prefabs/Coin", "pos": [round(x0 + i * gap, 3), y]})
        return self

    def hero(self, x, y, weapon=False):
        h = {"id": "hero", "prefab": "MiniGame/Prefabs/Character", "pos": [x, y]}
        if weapon:
            h["set"] = {"Nimbrel.Items.Character": {"kind": "WEAPON"}}
        self.children.append(h)
        return self

    # -- plays --
    def solve(self, *taps, start=0.8, every=1.4):
        self.solution = [{"at": round(start + i * every, 2), "tap": t} for i, t in enumerate(taps)]
        return self

    def fails(self, description, *taps, start=0.8, every=1.4):
        self.wrong.append({"description": description, "solution": [{"at": round(start + i * every, 2), "tap": t} for i, t in enumerate(taps)],
                           "outcome": "unfinished"})
        return self

    def json(self):
        coins = {"name": "Coins", "components": [{"type": "Nimbrel.Items.CoinInGame", "Coins": [{"ref": c["id"]} for c in self.coins]}],
                 "children": copy.deepcopy(self.coins)}
        return {"name": f"Level{self.number}", "description": self.description, "children": self.children + [coins],
                "solution": self.solution, "outcome": "win", "wrong": self.wrong}


def all_levels():
    L = []

    # 1: one latch; the character drops onto the gold.
    L.append(Level(1, "One latch holds the character over the gold.")
             .frame().latch("a", 0, 1.75, 3).hero(0, 2).coin_row(0, -7.2)
             .solve("a").fails("tapping nothing leaves the character up there"))

    # 2: drop first; taking the gold's latch first sends the gold through the grate.
    L.append(Level(2, "The gold sits on a latch over a grate: drop the character first.")
             .frame().latch("a", 0, 2.0, 2.6).hero(0, 2.25).latch("b", 0, -1.5, 3.2).coin_row(0, -0.95, 3, gap=1.0)
             .grate(0, -4.5)
             .solve("a").fails("the gold goes through the grate first", "b", "a"))

    # 3: a latch that holds only coins nobody can reach, and the gold over a grate.
    L.append(Level(3, "Three latches: the right one holds coins out of reach; the gold under the character sits over a grate.")
             .frame().latch("a", -2.0, 3.75, 2.6).hero(-2.0, 4.0).latch("b", 2.4, 3.75, 2.6, to=1).coin_row(2.4, 4.3, 2, gap=1.0)
             .latch("c", -2.0, 0.0, 3.2).coin_row(-2.0, 0.55, 3, gap=1.0).grate(-2.0, -3.0)
             .solve("a").fails("the right latch's coins fall where the character never goes", "b")
             .fails("the gold goes through the grate first", "c", "a"))

    # 4: a gate stands in the latch's way.
    L.append(Level(4, "The latch runs into the gate beside it: drop the gate first.")
             .frame().latch("a", 1.2, 1.75, 3).hero(1.2, 2).gate("g", "a", height=3.0).coin_row(1.2, -7.2, 4)
             .solve("g", "a").fails("the latch springs back from the gate", "a", "g"))

    # 5: a slope and a gate; the gold on a latch over a funnel.
    L.append(Level(5, "The character rests on a slope against a gate; the gold waits below on a latch.")
             .frame().slab(-4.9, 3.6, -0.3, 1.9).hero(-2.5, 3.2).latch("g", 0.0, 3.2, 2.6, down=True)
             .latch("p", 2.6, -2.2, 3.6).coin_row(2.6, -1.65, 3, gap=1.0)
             .grate(2.6, -4.6, gaps=3)
             .solve("g").fails("the gold goes down the funnel first", "p", "g"))

    # 6: a gate before the latch, and gold that can be poured away.
    L.append(Level(6, "A gate blocks the character's latch; the gold sits on a latch over a funnel.")
             .frame().latch("a", 1.0, 4.25, 2.6).hero(1.0, 4.5).gate("g", "a")
             .latch("b", 1.2, 0.5, 3.0).coin_row(1.2, 1.05, 3, gap=1.0).grate(1.2, -2.5)
             .solve("g", "a").fails("the latch springs back from the gate", "a", "g")
             .fails("the gold goes down the funnel first", "b", "g", "a"))

    # 7: two floors; the lower one slides into a gate.
    L.append(Level(7, "Two floors: the lower latch slides into a gate.")
             .frame().latch("a", -1.5, 4.25, 2.6).hero(-1.5, 4.5)
             .latch("m", -1.5, 0.5, 2.8, to=1).gate("g", "m").coin_row(-1.5, -7.2, 3)
             .solve("a", "g", "m").fails("the lower latch springs back from the gate", "a", "m", "g"))

    # 8: the gold falls onto the character; the gate beside it lets the gold slip away.
    L.append(Level(8, "The gold rests on a tilted latch against a gate, over the character's head.")
             .frame().hero(2.0, -7.5).latch("c", 1.3, -1.0, 3.0, rot=-25).coin_row(1.9, -0.3, 3, gap=0.65)
             .latch("w", 3.15, -1.0, 2.0, down=True)
             .stone(3.0, -5.0, 0.4, 3.6).stone(3.95, -6.6, 1.9, 0.4)
             .solve("c").fails("the gold slips off to the right first", "w", "c"))

    # 9: a gate, and a latch under the gate.
    L.append(Level(9, "The character's latch is gated; the gate stands on another latch.")
             .frame().latch("a", 1.0, 3.25, 2.8).hero(1.0, 3.5, weapon=True).gate("g", "a").under("l", "g").coin_row(1.0, -7.2, 3)
             .solve("l", "g", "a").fails("the gate springs back from the latch under it", "g", "l", "a")
             .fails("the character's latch springs back from the gate", "l", "a", "g"))

    # 10: a gate to the right, and gold that can be poured away.
    L.append(Level(10, "A gate on the right blocks the character's latch; the gold waits on a latch over the grate.")
             .frame().latch("a", -1.0, 4.25, 2.6, to=1).hero(-1.0, 4.5).gate("g", "a", gap=0.6)
             .latch("b", -1.2, 0.5, 3.0).coin_row(-1.2, 1.05, 3, gap=1.0).grate(-1.2, -2.5)
             .solve("g", "a").fails("the gold goes through the grate first", "b", "g", "a")
             .fails("the latch springs back from the gate", "a", "g"))

    # 11: off a slope onto a gated floor, over gold that can be poured away.
    L.append(Level(11, "Off a slope onto a gated floor; the gold below sits on a latch over a grate.")
             .frame().slab(-4.9, 5.4, -1.3, 3.9).hero(-3.0, 5.0).latch("g1", -1.0, 4.9, 2.4, down=True)
             .latch("m", 0.8, 0.0, 3.0, to=1).gate("g2", "m")
             .latch("b", 0.8, -3.6, 3.0).coin_row(0.8, -3.05, 3, gap=1.0).grate(0.8, -6.0, depth=1.2)
             .solve("g1", "g2", "m").fails("the floor springs back from its gate", "g1", "m", "g2")
             .fails("the gold goes through the grate first", "b", "g1", "g2", "m"))

    # 12: gold on a gated tilted latch over the character.
    L.append(Level(12, "The gold's tilted latch is gated on the left; the right gate lets the gold slip away.")
             .frame().hero(1.6, -7.5).latch("c", 1.3, -1.0, 3.0, rot=-25).coin_row(1.9, -0.3, 3, gap=0.65)
             .gate("g", "c", lift=0.9).latch("w", 3.15, -1.0, 2.0, down=True)
             .stone(3.0, -5.0, 0.4, 3.6).stone(3.95, -6.6, 1.9, 0.4)
             .solve("g", "c").fails("the gold's latch springs back from the gate", "c", "g")
             .fails("the gold slips off to the right first", "w", "g", "c"))

    # 13: a gate on a latch, and gold over the grate.
    L.append(Level(13, "A gate on a latch blocks the character; the gold sits on a latch over a grate.")
             .frame().latch("a", 1.4, 4.25, 2.6).hero(1.4, 4.5).gate("g", "a").under("l", "g")
             .latch("b", 1.6, -1.0, 3.0).coin_row(1.6, -0.45, 3, gap=1.0).grate(1.6, -4.0)
             .solve("l", "g", "a").fails("the gold goes through the grate first", "b", "l", "g", "a")
             .fails("the gate springs back from the latch under it", "g", "l", "a"))

    # 14: two gated floors.
    L.append(Level(14, "Two floors, each with its gate.")
             .frame().latch("a", 0.8, 4.25, 2.6).hero(0.8, 4.5, weapon=True).gate("g1", "a")
             .latch("m", 0.8, 0.5, 2.8, to=1).gate("g2", "m").coin_row(0.8, -7.2, 3)
             .solve("g1", "a", "g2", "m").fails("each floor springs back from its gate", "a", "g1", "m", "g2")
             .fails("the lower floor springs back from its gate", "g1", "a", "m", "g2"))

    # 15: a slope from the right onto a floor gated on the left, gold over a grate.
    L.append(Level(15, "Off a slope from the right onto a floor gated on the left; the gold sits over a grate.")
             .frame().slab(1.3, 3.9, 4.9, 5.4).hero(3.0, 5.0).latch("g1", 1.0, 4.9, 2.4, down=True)
             .latch("m", -0.8, 0.0, 3.0).gate("g2", "m")
             .latch("b", -0.8, -3.6, 3.0).coin_row(-0.8, -3.05, 3, gap=1.0).grate(-0.8, -6.0, depth=1.2)
             .solve("g1", "g2", "m").fails("the gold goes through the grate first", "b", "g1", "g2", "m")
             .fails("the floor springs back from its gate", "g1", "m", "g2"))

    # 16: two gated floors over gold that can be poured away.
    L.append(Level(16, "Two gated floors; the gold at the bottom sits on a latch over a grate.")
             .frame().latch("a", 0.8, 5.0, 2.6).hero(0.8, 5.25).gate("g1", "a")
             .latch("m", 0.8, 1.5, 2.8, to=1).gate("g2", "m")
             .latch("b", 0.8, -2.3, 3.0).coin_row(0.8, -1.75, 3, gap=1.0).grate(0.8, -5.0)
             .solve("g1", "a", "g2", "m").fails("the gold goes through the grate first", "g1", "a", "b", "g2", "m")
             .fails("the lower floor springs back from its gate", "g1", "a", "m", "g2"))

    # 17: a gate on a latch, then a gated floor.
    L.append(Level(17, "The character's gate stands on a latch; the floor below has its own gate.")
             .frame().latch("a", 1.4, 5.0, 2.6).hero(1.4, 5.25).gate("g1", "a").under("l", "g1")
             .latch("m", 1.4, 0.0, 2.8, to=1).gate("g2", "m").coin_row(1.4, -7.2, 3)
             .solve("l", "g1", "a", "g2", "m").fails("the gate springs back from the latch under it", "g1", "l", "a", "g2", "m")
             .fails("the floor springs back from its gate", "l", "g1", "a", "m", "g2"))

    # 18: the gold's gate stands on a latch.
    L.append(Level(18, "The gold's tilted latch is gated; that gate stands on a latch; the right gate lets the gold slip away.")
             .frame().hero(1.6, -7.5).latch("c", 1.3, -1.0, 3.0, rot=-25).coin_row(1.9, -0.3, 3, gap=0.65)
             .gate("g", "c", lift=0.9).under("l", "g", length=2.0).latch("w", 3.15, -1.0, 2.0, down=True)
             .stone(3.0, -5.0, 0.4, 3.6).stone(3.95, -6.6, 1.9, 0.4)
             .solve("l", "g", "c").fails("the gate springs back from the latch under it", "g", "l", "c")
             .fails("the gold slips off to the right first", "w", "l", "g", "c"))

    # 19: a slope whose gate stands on a latch, then a gated floor over the grate.
    L.append(Level(19, "The slope's gate stands on a latch; below, a gated floor and the gold over a grate.")
             .frame().slab(-4.9, 5.4, -1.3, 3.9).hero(-3.0, 5.0, weapon=True).latch("g1", -1.0, 5.0, 2.2, down=True).under("l", "g1", length=2.0, to=-1)
             .latch("m", 1.2, 0.0, 3.0, to=1).gate("g2", "m")
             .latch("b", 1.2, -3.6, 3.0).coin_row(1.2, -3.05, 3, gap=1.0).grate(1.2, -6.0, depth=1.2)
             .solve("l", "g1", "g2", "m").fails("the slope's gate springs back from the latch under it", "g1", "l", "g2", "m")
             .fails("the gold goes through the grate first", "l", "b", "g1", "g2", "m"))

    # 20: three floors.
    L.append(Level(20, "Three floors: the top and the middle one gated.")
             .frame().latch("a", -1.0, 5.0, 2.6, to=1).hero(-1.0, 5.25).gate("g1", "a")
             .latch("m1", -1.0, 1.5, 2.8).gate("g2", "m1").latch("m2", -1.0, -2.0, 2.8, to=1).coin_row(-1.0, -7.2, 3)
             .solve("g1", "a", "g2", "m1", "m2").fails("the middle floor springs back from its gate", "g1", "a", "m1", "g2", "m2")
             .fails("the top floor springs back from its gate", "a", "g1", "m1", "m2"))

    # 21: three floors over gold that can be poured away.
    L.append(Level(21, "Two gated floors and a plain one; the gold sits on a latch over a grate.")
             .frame().latch("a", 1.0, 5.2, 2.6).hero(1.0, 5.45).gate("g1", "a")
             .latch("m1", 1.0, 2.2, 2.8, to=1).gate("g2", "m1", gap=0.6).latch("m2", 1.0, -0.8, 2.8)
             .latch("b", 1.0, -3.6, 3.0).coin_row(1.0, -3.05, 3, gap=1.0).grate(1.0, -6.0, depth=1.2)
             .solve("g1", "a", "g2", "m1", "m2").fails("the gold goes through the grate first", "g1", "a", "g2", "m1", "b", "m2")
             .fails("the middle floor springs back from its gate", "g1", "a", "m1", "g2", "m2"))

    # 22: two slopes; the second gate stands on the latch over the gold.
    L.append(Level(22, "Down one slope and then the other; the second slope's gate stands on the latch over the gold.")
             .frame().slab(1.6, 4.2, 4.9, 5.6).hero(3.2, 5.1).latch("g1", 1.3, 5.1, 2.4, down=True)
             .slab(-1.4, 0.3, 2.6, 1.9).latch("g2", -1.75, 1.1, 2.2, down=True).under("m", "g2", length=2.4, to=-1)
             .coin_row(-3.0, -7.2, 4)
             .solve("g1", "m", "g2").fails("the second gate springs back from the latch under it", "g1", "g2", "m")
             .fails("the first gate still holds the character", "m", "g2"))

    # 23: a chain: the gate stands on a latch that is gated itself.
    L.append(Level(23, "A gate on a latch that has its own gate; the gold sits on a latch over a grate.")
             .frame().latch("a", 2.2, 4.4, 2.4).hero(2.2, 4.65).gate("g1", "a").under("l", "g1", length=1.6, to=-1)
             .gate("g2", "l", gap=0.5, height=1.4, lift=0.2)
             .latch("b", 2.2, -1.5, 3.0).coin_row(2.2, -0.95, 3, gap=1.0).grate(2.2, -4.5)
             .solve("g2", "l", "g1", "a").fails("the latch springs back from its gate", "l", "g2", "g1", "a")
             .fails("the gold goes through the grate first", "b", "g2", "l", "g1", "a"))

    # 24: a gate on a latch, a gated floor, gold over the grate.
    L.append(Level(24, "A gate on a latch, a gated floor, and the gold on a latch over a grate.")
             .frame().latch("a", -1.2, 5.2, 2.6, to=1).hero(-1.2, 5.45, weapon=True).gate("g1", "a").under("l", "g1", length=2.0, to=1)
             .latch("m", -1.2, 1.2, 2.8).gate("g2", "m")
             .latch("b", -1.2, -2.4, 3.0).coin_row(-1.2, -1.85, 3, gap=1.0).grate(-1.2, -5.2)
             .solve("l", "g1", "a", "g2", "m").fails("the gold goes through the grate first", "l", "g1", "a", "b", "g2", "m")
             .fails("the gate springs back from the latch under it", "g1", "l", "a", "g2", "m")
             .fails("the floor springs back from its gate", "l", "g1", "a", "m", "g2"))

    # 25: everything at once.
    L.append(Level(25, "A slope whose gate stands on a latch, a gated floor, a plain one and the gold over a grate.")
             .frame().slab(-4.9, 6.0, -1.8, 4.8).hero(-3.4, 5.6, weapon=True).latch("g1", -1.5, 5.6, 2.2, down=True).under("l", "g1", length=1.6, to=-1)
             .latch("m1", 0.6, 1.8, 2.8, to=1).gate("g2", "m1")
             .latch("m2", 0.6, -1.2, 2.8)
             .latch("b", 0.6, -4.2, 3.0).coin_row(0.6, -3.65, 3, gap=1.0).grate(0.6, -6.2, depth=1.0)
             .solve("l", "g1", "g2", "m1", "m2").fails("the gold goes through the grate first", "b", "l", "g1", "g2", "m1", "m2")
             .fails("the floor springs back from its gate", "l", "g1", "m1", "g2", "m2")
             .fails("the slope's gate springs back from the latch under it", "g1", "l", "g2", "m1", "m2"))
    return L


def write_all(write):
    for level in all_levels():
        for problem in level.check():
            print(f"level {level.number}: {problem}")
        write(f"MiniGame/Levels/Level{level.number}", level.json())
