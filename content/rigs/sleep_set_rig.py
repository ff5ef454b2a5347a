#!/usr/bin/env python3
"""Writes the starry sleep set: the sleep tool that tucks a pet in on a bed or cushion. The pet copy
lies down on the moon pillow, sleeps under the star quilt, and wakes up; the quilt is there only while
it sleeps. The clip list is numbered by the sleep steps: 0 and 3 settle down (with and without a
blanket), 2 sleeps, 2 and 5 wake up (with and without a blanket).

Run from the repository root with python3; commit what it writes.
"""
import json
import os

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
LENGTHS = {"idle": 2.4, "lie_down": 1.4, "sleep": 4.0, "wake_up": 1.6}


def quilt(shown, length):
    return [{"path": "Quilt", "property": "active", "keys": [[0, shown], [length, shown]]}]


def clip(name, loop, curves):
    return {"name": name, "length": LENGTHS[name], "loop": loop, "curves": curves}


def state(name, clip_name, value, tag=None):
    entry = {"name": name, "clip": clip_name}
    if tag:
        entry["tag"] = tag
    return entry, {
        "to": name,
        "duration": 0.12,
        "conditions": [{"parameter": "state", "mode": "equals", "threshold": value}],
    }


def controller():
    states, any_state = [], []
    for name, clip_name, value, tag in [
        ("Ready", "idle", 0, "ready"),
        ("SitToSleep", "lie_down", 1, None),
        ("Sleep", "sleep", 2, None),
        ("WakeUp", "wake_up", 3, None),
    ]:
        entry, transition = state(name, clip_name, value, tag)
        states.append(entry)
        any_state.append(transition)
    return {
        "name": "SleepSetPet",
        "parameters": [
            {"name": "state", "kind": "int", "default": 0},
            {"name": "blanket", "kind": "int", "default": 0},
        ],
        "layers": [
            {"name": "Base", "default": "Ready", "weight": 1, "states": states, "anyState": any_state},
        ],
        "clips": [
            clip("idle", True, quilt(0, LENGTHS["idle"])),
            clip("lie_down", False, quilt(0, LENGTHS["lie_down"])),
            clip("sleep", True, quilt(1, LENGTHS["sleep"])),
            clip("wake_up", False, quilt(0, LENGTHS["wake_up"])),
        ],
    }


def sprite_node(name, sprite, position, active=True, scale=None):
    node = {"name": name, "position": position, "components": [{"type": "SpriteRenderer", "sprite": sprite}]}
    if scale:
        node["scale"] = scale
    if not active:
        node["active"] = False
    return node


def item():
    steps = ["lie_down", "sleep", "sleep", "lie_down", "wake_up", "wake_up"]
    return {
        "id": 7924,
        "record": {"s": 5, "n": "Starry sleep set"},
        "sprites": {
            "moon_pillow": {"svg": "art/items/furniture/sleep/moon_pillow.svg", "pivot": [0.5, 0.5]},
            "star_quilt": {"svg": "art/items/furniture/sleep/star_quilt.svg", "pivot": [0.5, 0.5]},
            "sleep_shadow": {"svg": "art/items/furniture/sleep/sleep_shadow.svg", "pivot": [0.5, 0.5]},
        },
        "rigs": ["pet"],
        "template": {
            "name": "StarrySleepSet",
            "components": [
                {"type": "Vazarado", "pet": "Pet", "clips": [{"clip": c, "weight": 1} for c in steps]},
                {"type": "BoxCollider2D", "size": [2.2, 1.3], "offset": [0.1, 0.55]},
            ],
            "children": [
                # Under the pet and its pillow, so the set stands on the furniture and not in the air.
                sprite_node("Shadow", "sleep_shadow", [0.1, 0.03, 0.03]),
                {
                    "name": "Pet",
                    "active": False,
                    "components": [
                        {"type": "SkeletonRenderer", "rig": "pet"},
                        {"type": "Animator", "controller": controller()},
                        {"type": "SkeletonAnimator"},
                    ],
                    "children": [
                        sprite_node("Pillow", "moon_pillow", [0.75, 0.14, 0.02]),
                        sprite_node("Quilt", "star_quilt", [-0.5, 0.36, -0.02], active=False, scale=[1.12, 1.05]),
                    ],
                }
            ],
        },
    }


def icon():
    return {
        "id": 7925,
        "record": {"s": 0, "n": "Starry sleep set"},
        "sprites": {"sleep_set": {"svg": "art/icons/care/sleep_set.svg", "pivot": [0.5, 0.5]}},
        "template": {
            "name": "StarrySleepSetIcon",
            "components": [{"type": "SpriteRenderer", "sprite": "sleep_set"}],
            "children": [],
        },
    }


def write(path, data):
    with open(os.path.join(ROOT, path), "w") as f:
        json.dump(data, f, indent=2)
        f.write("\n")


write("items/furniture/sleep_set_tool.json", item())
write("items/linked/care_sleep_icon.json", icon())
