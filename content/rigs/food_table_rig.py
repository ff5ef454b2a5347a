#!/usr/bin/env python3
"""Writes the pet's clip for the food table: the pet leans over the plate, takes three bites with
chewing in between, then sits up pleased. Ears and tail follow the body a little later and larger.

Run from the repository root with python3; commit what it writes.
"""
import json
import os

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
EASE = [0.42, 0, 0.58, 1]
LENGTH = 6.0
BITES = [0.9, 2.5, 4.1]


def keys(points, field="value"):
    out = []
    for i, (t, v) in enumerate(points):
        key = {"time": round(t, 3)}
        if field == "value":
            key["value"] = round(v, 2)
        else:
            key["x"], key["y"] = round(v[0], 3), round(v[1], 3)
        if i < len(points) - 1:
            key["curve"] = EASE
        out.append(key)
    return out


def body_line():
    # A lean back first, then forward over the plate; each bite dips a little deeper.
    points = [(0, 0), (0.3, 3), (0.7, -7)]
    for b in BITES:
        points += [(b, -10), (b + 0.35, -5), (b + 1.2, -7)]
    points += [(5.3, -2), (5.6, 3), (LENGTH, 0)]
    return points


def head_line():
    points = [(0, 0), (0.3, 5), (0.75, -10)]
    for b in BITES:
        points += [(b, -16), (b + 0.3, -6), (b + 1.2, -9)]
    points += [(5.3, -3), (5.6, 7), (LENGTH, 0)]
    return points


def hip_line():
    points = [(0, (0, 0)), (0.3, (0, 4)), (0.7, (0, -10))]
    for b in BITES:
        points += [(b, (0, -14)), (b + 0.35, (0, -8)), (b + 1.2, (0, -10))]
    points += [(5.3, (0, -4)), (5.55, (0, 6)), (LENGTH, (0, 0))]
    return points


def paw_lines():
    up, down = [(0, 0), (0.7, 10)], [(0, 0), (0.7, 15)]
    for b in BITES:
        up += [(b - 0.2, 20), (b + 0.05, 48), (b + 0.9, 14)]
        down += [(b - 0.2, 30), (b + 0.05, 70), (b + 0.9, 22)]
    up += [(5.3, 6), (LENGTH, 0)]
    down += [(5.3, 8), (LENGTH, 0)]
    return up, down


def chew_line():
    points = [(0, (1, 1))]
    for b in BITES:
        t = b + 0.15
        points.append((t, (1, 1)))
        for _ in range(3):
            points += [(t + 0.16, (1.08, 0.55)), (t + 0.32, (1, 1.1))]
            t += 0.32
        points.append((t + 0.1, (1, 1)))
    points.append((LENGTH, (1, 1)))
    return points


def follow(line, delay, gain):
    # Follow-through: the same motion, later and a little larger, ending at rest.
    out = [(0, 0)]
    for t, v in line[1:-1]:
        if t + delay < LENGTH - 0.1:
            out.append((t + delay, v * gain))
    out.append((LENGTH, 0))
    return out


def main():
    body, head = body_line(), head_line()
    up, down = paw_lines()
    animation = {
        "bones": {
            "hip": {"translate": keys(hip_line(), "xy")},
            "body": {"rotate": keys(body)},
            "head": {"rotate": keys(head)},
            "arm_up_L": {"rotate": keys(up)},
            "arm_down_L": {"rotate": keys(down)},
            "mouth": {"scale": keys(chew_line(), "xy")},
            "ear_L": {"rotate": keys(follow(head, 0.12, 1.4))},
            "ear_R": {"rotate": keys(follow(head, 0.16, 1.3))},
            "tail": {"rotate": keys(follow(body, 0.2, -2.2))},
            "tail_tip": {"rotate": keys(follow(body, 0.3, -3.0))},
        }
    }
    out = {"clipsFor": "pet", "animations": {"food_table_eat": animation}}
    with open(os.path.join(ROOT, "rigs", "food_table_pet.json"), "w") as f:
        json.dump(out, f, indent=1)
        f.write("\n")


if __name__ == "__main__":
    main()
