"""The mini-game's 25 levels, each built from a few pieces (stone blocks, latches, coins, the character) with
its recorded solution (taps by latch id with times, seconds of play) and at least one wrong attempt that must
not win. World units; the view is about 11 wide (x from -5.6 to 5.6) and 20 tall (y from -10 to 10), and the
top of the screen (above y = 6.5) belongs to the level caption and its progress strip.
"""
import copy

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
            distance = length + 0.3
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
        elif rot:
            bar["rot"] = rot
        self.children.append(bar)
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
    return L


def write_all(write):
    for level in all_levels():
        write(f"MiniGame/Levels/Level{level.number}", level.json())
