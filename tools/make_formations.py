#!/usr/bin/env python3
"""Writes the enemy formations, src/App/content/Prefab/Battle/Battle Level N.json, one per map.

Run from the repository root: python3 tools/make_formations.py [--out FOLDER]
The output is committed; edit the figures below and run the battle content test after
(dotnet test tests/Korvu.Game.Tests --filter BattleContent), which reruns this script and rechecks the budgets.

How a formation is sized (the figures are the constants below; each file's "Notes" repeats its own numbers):
- A good run of map N: the crowd starts with START_RUNNERS level-0 melee runners; along the road (objects in
  module order, then by percent) every ally adds one runner of its kind and level, every gate pair is passed
  through its better door (plus n: n runners of the gate's kind; multiply n: the crowd times n; minus and divide
  take the newest runners), every road enemy takes one runner, and traps cost TRAP_LOSS of the crowd at the end.
- The board has BOARD_CELLS cells and keeps its fighters from level to level (fallen ones included). The crowd
  fills the empty cells in its order; the rest are leftovers and are not counted (buying them back costs coins).
- A good player then merges every equal pair of the same kind, lowest first, up to the highest merge level. A
  merge is always worth it: two level-n fighters have power 2 x p(n), the merged one p(n + 1) = 2.1 x p(n).
- Power of a fighter = health x damage per second (damagePerHit / secondsBetweenHits) from the combat table.
- Formation N's strength (the sum of its enemies' power) is budgeted at a share of the player's merged board
  power, rising from BUDGET_FIRST at map 1 to BUDGET_LAST at the last map.
- Power alone overrates a few strong fighters: in a melee of many against many, damage spreads and what counts is
  total health x total damage per second (team strength). Merging halves the count, so the merged board's team
  strength is well below what its power suggests; the formation's team strength is therefore also capped, at
  TEAM_SHARE of the board's. The formation has half to ENEMY_SHARE of the player's fighter count, at even levels
  (raised one level at a time, the lowest first), the strongest that fits both caps, and never weaker than the
  formation before (when nothing stronger fits, the one before stays).
- Each file's "Estimate" holds its numbers (crowd, cells filled, board power, budget, team cap, strength) so the
  content test can recompute them from the maps and the table.
- Layout: melee enemies in front (row 0 nearest the player), ranged ones behind, centre columns first.
"""
import argparse
import json
import math
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
MAPS = os.path.join(ROOT, "src", "App", "content", "Prefab", "Maps")
TABLE = os.path.join(ROOT, "src", "App", "content", "Database", "Character Combat Table.json")
OUT = os.path.join(ROOT, "src", "App", "content", "Prefab", "Battle")

LEVELS = 24
START_RUNNERS = 8          # the crowd at the start of every run, level-0 melee
TRAP_LOSS = 0.2            # share of the crowd lost to traps and falls on a good run
BOARD_CELLS = 15
MAX_MERGE_LEVEL = 9
BUDGET_FIRST = 0.5         # enemy strength / player board power at map 1 ...
BUDGET_LAST = 0.8          # ... rising linearly to this at the last map
ENEMY_SHARE = 0.8          # at most this share of the player's fighter count (at least 1 enemy)
TEAM_SHARE = 0.7           # enemy team strength (total health x total dps) / the player's, at most
ROWS, COLUMNS = 3, 5
COLUMN_ORDER = [2, 1, 3, 0, 4]


def load_table():
    with open(TABLE, encoding="utf-8") as f:
        rows = json.load(f)["Rows"]
    return {(r["type"], r["level"]): r for r in rows}


def power(table, kind, level):
    r = table[(kind, level)]
    return r["health"] * r["damagePerHit"] / r["secondsBetweenHits"]


def good_run(level):
    """The crowd at the road end of map `level` on a good run: a list of (kind, level), oldest first."""
    with open(os.path.join(MAPS, f"Start Map {level}.json"), encoding="utf-8") as f:
        data = json.load(f)
    crowd = [("melee", 0)] * START_RUNNERS
    objects = sorted(data["objects"], key=lambda o: (o["module"], o["percent"]))
    for o in objects:
        kind = o["kind"]
        if kind == "Ally":
            crowd = crowd + [(o["characterType"].lower(), o["characterLevel"])]
        elif kind == "GatePair":
            gate_kind = o["characterType"].lower()
            options = [apply_door(crowd, d, gate_kind) for d in o["doors"]]
            crowd = max(options, key=len)
        elif kind == "RoadEnemy":
            crowd = crowd[:-1]
    keep = math.floor(len(crowd) * (1 - TRAP_LOSS))
    return crowd[:keep]


def apply_door(crowd, door, kind):
    n = door["number"]
    op = door["itemDoorCalculation"]
    if op == "Plus":
        return crowd + [(kind, 0)] * n
    if op == "Multiply":
        return crowd + [(kind, 0)] * (len(crowd) * (n - 1))
    if op == "Subtract":
        return crowd[:max(0, len(crowd) - n)]
    if op == "Divide":
        return crowd[:len(crowd) // n]
    raise ValueError(op)


def merge(board):
    """Merges equal pairs of a kind, lowest level first, until none is left."""
    board = sorted(board)
    changed = True
    while changed:
        changed = False
        for kind in ("melee", "range"):
            for lv in range(MAX_MERGE_LEVEL):
                same = [c for c in board if c == (kind, lv)]
                if len(same) >= 2:
                    board.remove((kind, lv))
                    board.remove((kind, lv))
                    board.append((kind, lv + 1))
                    changed = True
                    break
            if changed:
                break
    return sorted(board)


def board_power(table, board):
    return sum(power(table, k, lv) for k, lv in board)


def budget_share(level):
    return BUDGET_FIRST + (BUDGET_LAST - BUDGET_FIRST) * (level - 1) / (LEVELS - 1)


def plan():
    """Per map: the good run, the board after merging, its power and the budget, in map order."""
    table = load_table()
    board = []
    plans = []
    for level in range(1, LEVELS + 1):
        crowd = good_run(level)
        empty = BOARD_CELLS - len(board)
        board = merge(board + crowd[:empty])
        p = board_power(table, board)
        plans.append({"level": level, "crowd": len(crowd), "placed": min(empty, len(crowd)), "board": list(board),
                      "power": p, "share": budget_share(level), "budget": p * budget_share(level),
                      "team": team(table, board), "team_cap": team(table, board) * TEAM_SHARE})
    return table, plans


def team(table, fighters):
    """Team strength: total health x total damage per second, the measure of a crowd against a crowd."""
    health = sum(table[(k, lv)]["health"] for k, lv in fighters)
    dps = sum(table[(k, lv)]["damagePerHit"] / table[(k, lv)]["secondsBetweenHits"] for k, lv in fighters)
    return health * dps


def fill(table, budget, team_cap, count):
    """`count` enemies, kinds alternating, raised a level at a time (the lowest first) while their strength stays
    within `budget` and their team strength within `team_cap`; None when even level 0 does not fit."""
    enemies = [("melee" if i % 2 == 0 else "range", 0) for i in range(count)]

    def fits(e):
        return sum(power(table, k, lv) for k, lv in e) <= budget and team(table, e) <= team_cap

    if not fits(enemies):
        return None
    while True:
        order = sorted(range(count), key=lambda j: (enemies[j][1], j))
        for i in order:
            k, lv = enemies[i]
            if lv < MAX_MERGE_LEVEL:
                trial = list(enemies)
                trial[i] = (k, lv + 1)
                if fits(trial):
                    enemies = trial
                    break
        else:
            return enemies


def strongest(table, budget, team_cap, most, floor):
    """Of the even formations of half of `most` to `most` enemies, the one with the most strength (the larger on a
    tie); under `floor` (the formation before) it is None, and the caller keeps the one before."""
    best = None
    for count in range(max(1, (most + 1) // 2), most + 1):
        e = fill(table, budget, team_cap, count)
        if e is not None and (best is None or strength_of(table, e) >= strength_of(table, best)):
            best = e
    return best if best is not None and strength_of(table, best) >= floor else None


def strength_of(table, enemies):
    return sum(power(table, k, lv) for k, lv in enemies)


def layout(enemies):
    """Melee enemies in front (row 0 first), ranged ones from the back row forwards; centre columns first; the
    stronger of a kind nearer the centre."""
    cells = [(r, c) for r in range(ROWS) for c in COLUMN_ORDER]
    melee = sorted([e for e in enemies if e[0] == "melee"], key=lambda e: -e[1])
    ranged = sorted([e for e in enemies if e[0] == "range"], key=lambda e: -e[1])
    front = cells[:len(melee)]
    back = [cell for cell in sorted(cells, key=lambda cell: (-cell[0], COLUMN_ORDER.index(cell[1]))) if cell not in front]
    return ([{"type": k, "level": lv, "row": r, "column": c} for (k, lv), (r, c) in zip(melee, front)]
            + [{"type": k, "level": lv, "row": r, "column": c} for (k, lv), (r, c) in zip(ranged, back)])


def build_all():
    """The formation files by map number. Each formation is the strongest even one that fits its map's two caps
    and is not weaker than the one before; when none fits that, the one before stays."""
    table, plans = plan()
    files = {}
    kept = []
    for p in plans:
        most = max(1, math.floor(len(p["board"]) * ENEMY_SHARE))
        enemies = strongest(table, p["budget"], p["team_cap"], most, strength_of(table, kept))
        if enemies is None:
            enemies = kept
        strength = strength_of(table, enemies)
        if not enemies or strength > p["budget"] + 1e-6 or team(table, enemies) > p["team_cap"] + 1e-6:
            raise SystemExit(f"map {p['level']}: no formation fits its budget and is as strong as the one before")
        kept = enemies
        board_text = ", ".join(f"{k} {lv}" for k, lv in p["board"])
        notes = (f"Level {p['level']}. A good run brings {p['crowd']} runners; {p['placed']} find an empty cell. "
                 f"The board after merging: {board_text}; power {p['power']:.0f}, team strength {p['team']:.4g}. "
                 f"Budget {p['share']:.2f} x {p['power']:.0f} = {p['budget']:.0f}, team at most {TEAM_SHARE} of the board's; "
                 f"these {len(enemies)} enemies have power {strength:.0f} ({strength / p['power']:.2f} of the board) "
                 f"and team strength {team(table, enemies) / p['team']:.2f} of the board's. "
                 "Made by tools/make_formations.py; see its header for the estimate.")
        estimate = {"crowd": p["crowd"], "placed": p["placed"], "boardPower": round(p["power"]),
                    "budget": round(p["budget"]), "teamCap": round(p["team_cap"]), "strength": round(strength)}
        files[p["level"]] = {"Notes": notes, "Estimate": estimate, "Enemies": layout(enemies)}
    return files


def to_text(data):
    """The file's text: one enemy a line, so a formation reads at a glance."""
    enemies = ",\n".join("    " + json.dumps(e) for e in data["Enemies"])
    return ("{\n"
            f'  "Notes": {json.dumps(data["Notes"], ensure_ascii=False)},\n'
            f'  "Estimate": {json.dumps(data["Estimate"])},\n'
            f'  "Enemies": [\n{enemies}\n  ]\n'
            "}\n")


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--out", default=OUT)
    out = parser.parse_args().out
    os.makedirs(out, exist_ok=True)
    for name in os.listdir(out):
        if name.startswith("Battle Level ") and name.endswith(".json"):
            os.remove(os.path.join(out, name))
    for level, data in build_all().items():
        with open(os.path.join(out, f"Battle Level {level}.json"), "w", encoding="utf-8", newline="\n") as f:
            f.write(to_text(data))
    print(f"wrote {LEVELS} formations to {os.path.normpath(out)}")


if __name__ == "__main__":
    main()
