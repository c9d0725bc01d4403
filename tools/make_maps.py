#!/usr/bin/env python3
"""Writes the level maps, src/App/content/Prefab/Maps/Start Map N.json.

Run from the repository root: python3 tools/make_maps.py
The output is committed; edit the tables below (or a map file by hand) and run the content test
(dotnet test tests/Korvu.Game.Tests --filter MapContent) after.

How the figures were chosen (the reasons also go into each file's "notes"):
- The crowd starts with 5 to 10 runners and follows the road at 8 to 10 units a second, so a module of
  30 to 40 units lasts about 4 seconds: room for two or three decisions, no more.
- Gates: plus doors add 5 + level (a small crowd feels it), multiply doors are x2 (x3 from level 10);
  from level 3 every pair sets a good door against a bad one (minus 4 + level, or divide by 2, by 3
  from level 12), side by side, so steering decides. Early pairs set two good doors of unequal worth.
- Traps come one kind at a time (levels 4 to 14, one new kind per level) and are combined after
  that, two and then three kinds a map; durations shorten slowly with the level so they stay readable.
- Keys: three in every third level (3, 6, 9, ...), placed off the centre line so that collecting all
  three takes steering.
- Every falling zone is a hole at the road's edge with a killing zone 4 units below it that is wider
  and longer than the hole, so a runner that falls is always removed.
"""
import json
import os
import random

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "src", "App", "content", "Prefab", "Maps")
LEVELS = 24
ROAD_WIDTH = 6.0

# The trap each of levels 4..14 introduces, in order; after 14 the maps combine them.
TRAPS = ["Hammer", "Pendulum", "SliderLeftRight", "SpikedSphere", "MoverUpDown", "BoxingTrap",
         "PerpendicularTrap", "OneTimeTrap", "BombRow", "BridgeWithButton", "SelfRotate"]


def r2(x):
    return round(x, 2)


def trap(kind, level, percent, rng):
    """A trap with its fields; faster at higher levels, but never below what reads at a glance."""
    pace = max(0.6, 1.0 - 0.02 * level)  # durations scale down by 2% a level, to at most 40% faster
    o = {"kind": kind, "percent": percent}
    if kind == "Hammer":
        # Each arm stands upright beside the road at rest and falls 90 degrees inward across its half (the left one
        # with a negative turn), so a half is deadly only around its own slam: about a fifth of the loop each.
        # 1.4 s a stroke at first, never under 0.84: the whole road is clear for 0.9 of a stroke between the two
        # slams, longer than a big crowd takes to cross, so it is luck or timing, not a certain loss.
        o.update(hammerUpRotation=[-90, 90], slamDuration=r2(1.4 * pace))
    elif kind == "Pendulum":
        o.update(swingDuration=r2(1.2 * pace), swingAngle=90)
    elif kind == "SliderLeftRight":
        # The block slides over one side, from the road's edge to just past the middle; across the whole width it
        # caught half of a long crowd wherever the player steered. A crowd held to the other side loses only the
        # runners nearest the middle when the block comes in.
        side = 1.2 if level % 2 == 0 else -1.2
        o.update(endValues=[-1.0, 1.0], moveDuration=r2(1.4 * pace), offset=side)
    elif kind == "MoverUpDown":
        # The crusher covers one half (it is half the road wide): the crowd steers to the other. In the middle it
        # caught most of a crowd whatever the player did, as the crowd cannot stop or wait.
        o.update(endValues=[0, 2.5], moveDuration=r2(1.0 * pace), offset=1.5 if level % 2 == 0 else -1.5)
    elif kind == "SelfRotate":
        # A short arm round a post on one side: the other half of the road is the way past.
        o.update(swingVector=[0, 1, 0], secondPerSwing=r2(2.0 * pace), offset=rng.choice([-1.5, 1.5]), size=[3, 1, 1])
    elif kind == "SpikedSphere":
        o.update(spikeInDuration=0.3, spikeOutDuration=0.2, offset=rng.choice([-1.5, 1.5]))
    elif kind == "BoxingTrap":
        side = rng.choice([-1, 1])
        o.update(boxingDestination=side * -2.0, springScale=3.0, springDuration=0.25, offset=side * 2.6)
    elif kind == "PerpendicularTrap":
        o.update(zRotationWhenFall=90, fallDuration=r2(0.5 * pace))
    elif kind == "OneTimeTrap":
        o.update(trapActivatedAngle=[0, 0, 80])
    elif kind == "BombRow":
        # The button is the danger: stepping on it raises the bombs, which blow when the crowd reaches them. A crowd
        # that steers round the button passes unharmed; one that presses it loses its front rows (radius 1.5; at 2 a
        # crowd of thirty was lost whole).
        side = rng.choice([-1, 1])
        o.update(bombCount=3, heightHidden=-1.5, heightShown=0.5, showDuration=0.4, affectRadius=1.5,
                 button={"percent": r2(percent - 0.12), "offset": side * 2.0, "heightButtonPressed": -0.1, "pressTime": 0.2})
    elif kind == "BridgeWithButton":
        # The button lowers the bridge: the crowd must steer onto it before the gap.
        side = rng.choice([-1, 1])
        o.update(rotationActivated=0, appearDuration=0.5, gapLength=6,
                 button={"percent": r2(percent - 0.2), "offset": side * 2.0, "heightButtonPressed": -0.1, "pressTime": 0.2})
    return o


def gate_pair(level, percent, rng):
    plus = 5 + level
    times = 3 if level >= 10 else 2
    good = rng.choice([{"itemDoorCalculation": "Plus", "number": plus},
                       {"itemDoorCalculation": "Multiply", "number": times}])
    if level < 3:
        # Two good doors of unequal worth: the player learns the gates before they can hurt.
        other = ({"itemDoorCalculation": "Plus", "number": max(2, plus // 2)}
                 if good["itemDoorCalculation"] == "Multiply" else {"itemDoorCalculation": "Multiply", "number": 2})
    else:
        other = rng.choice([{"itemDoorCalculation": "Subtract", "number": 4 + level},
                            {"itemDoorCalculation": "Divide", "number": 3 if level >= 12 else 2}])
    doors = [good, other] if rng.random() < 0.5 else [other, good]
    return {"kind": "GatePair", "percent": percent, "characterType": rng.choice(["Melee", "Range"]), "doors": doors}


def modules_for(level, rng):
    """2 modules at first, one more every few levels, at most 5; new shapes enter one at a time."""
    count = min(5, 2 + level // 5)
    pool = ["Straight", "CurveLeft", "CurveRight"]
    if level >= 5:
        pool += ["RampUp", "RampDown"]
    if level >= 7:
        pool += ["Junction"]
    mods = [{"kind": "Straight", "length": 30}]
    for i in range(1, count):
        kind = rng.choice(pool)
        if level == 7 and i == 1:
            kind = "Junction"  # the level that introduces the junction shows it
        if level == 5 and i == 1:
            kind = "RampUp"
        mods.append(module(kind, rng))
    return mods


def module(kind, rng):
    if kind in ("CurveLeft", "CurveRight"):
        return {"kind": kind, "radius": rng.choice([20, 25, 30]), "angle": rng.choice([45, 90])}
    if kind in ("RampUp", "RampDown"):
        return {"kind": kind, "length": 30, "height": 2}
    if kind == "Junction":
        return {"kind": kind, "length": 40, "laneOffset": 2.5, "split": 0.2, "join": 0.8}
    return {"kind": "Straight", "length": rng.choice([30, 35, 40])}


def traps_for(level):
    if level < 4:
        return []
    if level < 4 + len(TRAPS):
        return [TRAPS[level - 4]]
    # Combined: two kinds up to level 19, then three.
    n = 2 if level < 20 else 3
    start = (level * 3) % len(TRAPS)
    return [TRAPS[(start + k) % len(TRAPS)] for k in range(n)]


def build(level):
    rng = random.Random(1000 + level)  # fixed seed a level: rerunning writes the same files
    mods = modules_for(level, rng)
    objs = []

    def put(module_index, o, **extra):
        o = dict(o)
        o.update(extra)
        o["module"] = module_index
        if mods[module_index]["kind"] == "Junction":
            o["lane"] = 1  # the crowd takes the extra lane at every split
        objs.append(o)

    # Allies and a gate pair early on every module: the crowd grows before anything can hurt it.
    for m in range(len(mods)):
        put(m, {"kind": "Ally", "percent": 0.15, "offset": rng.choice([-1.5, 1.5]),
                "characterType": rng.choice(["Melee", "Range"]), "characterLevel": min(level // 4, 3)})
        put(m, gate_pair(level, 0.35, rng))

    traps = traps_for(level)
    for k, kind in enumerate(traps):
        m = 1 + (k % (len(mods) - 1))
        percent = 0.65 if kind != "BridgeWithButton" else 0.7
        t = trap(kind, level, percent, rng)
        if mods[m]["kind"] == "Junction" and kind in ("BridgeWithButton", "BombRow"):
            m = 0  # several-part traps want a plain road for their buttons
        put(m, t)

    if level >= 4:
        put(0, {"kind": "JumpPad", "percent": 0.6, "jumpHeight": 2.0, "jumpDuration": 0.6})
    if level >= 5 and level % 2 == 1:
        # A raised stretch on the first module: runners hop up 1.5 and back down; the ramp modules
        # already carry the whole crowd up and down, so these triggers only stand on level road.
        put(0, {"kind": "Ramp", "percent": 0.75, "heightOffset": 1.5, "durationToReachThatHeight": 0.4, "jumpPower": 5})
        put(0, {"kind": "Ramp", "percent": 0.95, "heightOffset": -1.5, "durationToReachThatHeight": 0.4, "jumpPower": 5})
    if level >= 6:
        for e in range(1 + level // 8):
            put(len(mods) - 1, {"kind": "RoadEnemy", "percent": r2(0.5 + 0.1 * e), "offset": rng.choice([-1.5, 0, 1.5]),
                                "characterLevel": min(level // 5, 4)})
    if level >= 8:
        # A hole at one edge, and the killing zone under it that removes whoever falls.
        m = len(mods) - 1
        side = rng.choice([-1, 1]) * 2.0
        put(m, {"kind": "FallingZone", "percent": 0.8, "offset": side, "size": [2, 0.5, 3]})
        put(m, {"kind": "KillingZone", "percent": 0.8, "offset": side, "height": -4, "size": [4, 1, 5]})
    if level >= 14:
        put(len(mods) - 1, {"kind": "NeutralSpawner", "percent": 0.9, "percents": [30, 70], "characterLevel": min(level // 5, 4)})
    if level % 3 == 0:
        for k, off in enumerate([-2.0, 2.0, -2.0]):
            put(k % len(mods), {"kind": "Key", "percent": r2(0.5 + 0.1 * k), "offset": off, "height": 0.5})

    for i, o in enumerate(objs):
        o["id"] = f"{o['kind'].lower()}-{i}"

    notes = [f"Level {level}: {len(mods)} modules."]
    notes.append("Gates: plus only and multiply only." if level < 3 else "Gates: a good door against a minus or divide door.")
    notes.append(f"Traps: {', '.join(traps) if traps else 'none'}.")
    if level % 3 == 0:
        notes.append("Three keys.")
    notes.append("Made by tools/make_maps.py; see its header for the reasons behind the figures.")
    return {"level": level, "notes": " ".join(notes), "roadWidth": ROAD_WIDTH, "modules": mods, "objects": objs}


def main():
    os.makedirs(OUT, exist_ok=True)
    for name in os.listdir(OUT):
        if name.startswith("Start Map ") and name.endswith(".json"):
            os.remove(os.path.join(OUT, name))
    for level in range(1, LEVELS + 1):
        with open(os.path.join(OUT, f"Start Map {level}.json"), "w", encoding="utf-8", newline="\n") as f:
            json.dump(build(level), f, indent=2)
            f.write("\n")
    print(f"wrote {LEVELS} maps to {os.path.normpath(OUT)}")


if __name__ == "__main__":
    main()
