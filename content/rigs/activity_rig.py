#!/usr/bin/env python3
"""Writes the activity games' rigs and drawings: the balloon (its five colours and its puffs).

Run from the repository root with python3; commit what it writes.
"""
import json
import math
import os

PAL = {
    "plum": "#5e3b52", "snow": "#ffffff", "cream": "#fff4e0",
    "honey": "#f9bf4b", "honey-shade": "#dc8d2c", "coral": "#f2765e", "coral-shade": "#c64f47",
    "mint": "#7fd1a8", "mint-shade": "#479f7b", "sky": "#7cc4ef", "sky-shade": "#4a8fc7",
    "rose": "#f6a9c0", "rose-shade": "#d97596", "lilac": "#b59be6", "lilac-shade": "#8468c2",
}
COLOURS = [("blue", "sky"), ("green", "mint"), ("orange", "honey"), ("pink", "rose"), ("red", "coral")]
ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
ART = os.path.join(ROOT, "art", "rigs", "activity")


def write(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        f.write(text)


def balloon_svg(fill):
    light, shade = PAL[fill], PAL[fill + "-shade"]
    body = "M50 8 Q16 10 14 50 Q14 84 50 104 Q86 84 86 50 Q84 10 50 8 Z"
    inner = "M50 8 Q16 10 14 50 Q14 84 50 104 Q80 82 80 48 Q78 14 50 8 Z"
    return f"""<svg xmlns="http://www.w3.org/2000/svg" width="100" height="150" viewBox="0 0 100 150">
  <path d="M50 110 Q58 122 48 134 Q40 144 50 150" fill="none" stroke="{PAL['plum']}" stroke-width="3" stroke-linecap="round"/>
  <path d="{body}" fill="{shade}"/>
  <path d="{inner}" fill="{light}"/>
  <path d="M28 34 Q32 20 44 18" fill="none" stroke="{PAL['snow']}" stroke-width="7" stroke-linecap="round" stroke-opacity="0.75"/>
  <ellipse cx="30" cy="52" rx="4" ry="7" fill="{PAL['snow']}" fill-opacity="0.5"/>
  <path d="{body}" fill="none" stroke="{PAL['plum']}" stroke-width="4" stroke-linejoin="round"/>
  <path d="M42 112 L58 112 L50 102 Z" fill="{shade}" stroke="{PAL['plum']}" stroke-width="3" stroke-linejoin="round"/>
</svg>
"""


def puff_svg(fill):
    light, shade = PAL[fill], PAL[fill + "-shade"]
    blob = "M20 4 Q32 4 34 14 Q38 24 28 32 Q20 38 12 32 Q2 26 6 14 Q8 4 20 4 Z"
    return f"""<svg xmlns="http://www.w3.org/2000/svg" width="40" height="40" viewBox="0 0 40 40">
  <path d="{blob}" fill="{shade}"/>
  <path d="M20 4 Q32 4 32 14 Q34 22 26 28 Q18 32 12 28 Q4 22 8 14 Q10 4 20 4 Z" fill="{light}"/>
  <circle cx="15" cy="13" r="3" fill="{PAL['snow']}" fill-opacity="0.7"/>
  <path d="{blob}" fill="none" stroke="{PAL['plum']}" stroke-width="3" stroke-linejoin="round"/>
</svg>
"""


def balloon_rig():
    bones = [{"name": "root"}, {"name": "balloon_bone", "parent": "root", "x": 0, "y": 0}]
    slots = [{"name": "balloon", "bone": "balloon_bone", "attachment": "blue"}]
    skin = {"balloon": {}}
    for name, _ in COLOURS:
        skin["balloon"][name] = {"type": "region", "sprite": f"activity/balloon_{name}",
                                 "x": 0, "y": -13, "width": 100, "height": 150}
    pop_bones = {"balloon_bone": {"scale": [
        {"time": 0, "x": 1, "y": 1}, {"time": 0.06, "x": 1.25, "y": 1.2},
        {"time": 0.12, "x": 0.01, "y": 0.01}, {"time": 1.0, "x": 0.01, "y": 0.01}]}}
    float_bones = {"balloon_bone": {
        "rotate": [{"time": 0, "value": -4, "curve": [0.42, 0, 0.58, 1]},
                   {"time": 1, "value": 4, "curve": [0.42, 0, 0.58, 1]}, {"time": 2, "value": -4}],
        "scale": [{"time": 0, "x": 1, "y": 1}]}}
    for k in range(1, 10):
        angle = 2 * math.pi * (k - 1) / 9
        bone = f"puff_{k}"
        bones.append({"name": bone, "parent": "root", "x": round(12 * math.cos(angle), 1),
                      "y": round(12 + 12 * math.sin(angle), 1), "scaleX": 0.01, "scaleY": 0.01})
        slot = f"balloon_puff_{k}"
        slots.append({"name": slot, "bone": bone, "attachment": f"blue_puff_{k}"})
        skin[slot] = {f"{name}_puff_{k}": {"type": "region", "sprite": f"activity/puff_{name}",
                                           "x": 0, "y": 0, "rotation": 40 * k, "width": 40, "height": 40}
                      for name, _ in COLOURS}
        dx, dy = round(70 * math.cos(angle), 1), round(70 * math.sin(angle), 1)
        pop_bones[bone] = {
            "scale": [{"time": 0, "x": 0.01, "y": 0.01}, {"time": 0.1, "x": 0.01, "y": 0.01},
                      {"time": 0.2, "x": 1.1, "y": 1.1, "curve": [0.25, 0, 0.75, 1]},
                      {"time": 0.7, "x": 0.7, "y": 0.7}, {"time": 0.95, "x": 0.01, "y": 0.01}],
            "translate": [{"time": 0.1, "x": 0, "y": 0, "curve": [0.1, 0.8, 0.4, 1]},
                          {"time": 0.8, "x": dx, "y": dy - 20}],
        }
        float_bones[bone] = {"scale": [{"time": 0, "x": 0.01, "y": 0.01}]}
    rig = {
        "skeleton": {"name": "activity_balloon", "scale": 0.01},
        "bones": bones, "slots": slots,
        "skins": [{"name": "default", "attachments": skin}],
        "animations": {"balloon_float": {"bones": float_bones},
                       "balloon_pop": {"bones": pop_bones}},
    }
    write(os.path.join(ROOT, "rigs", "activity_balloon.json"), json.dumps(rig, indent=1) + "\n")


def goal_badge_svg(inner):
    """A goal icon: a small round badge holding the goal's drawing."""
    return f"""<svg xmlns="http://www.w3.org/2000/svg" width="80" height="80" viewBox="0 0 80 80">
  <ellipse cx="40" cy="74" rx="22" ry="4" fill="{PAL['plum']}" fill-opacity="0.22"/>
  <circle cx="40" cy="38" r="32" fill="{PAL['cream']}"/>
  <path d="M16 26 Q24 10 40 8" fill="none" stroke="{PAL['snow']}" stroke-width="5" stroke-linecap="round" stroke-opacity="0.8"/>
  <circle cx="40" cy="38" r="32" fill="none" stroke="{PAL['plum']}" stroke-width="4"/>
{inner}
</svg>
"""


def balloon_goal_svg(fill):
    light, shade = PAL[fill], PAL[fill + "-shade"]
    body = "M40 14 Q24 15 23 35 Q23 50 40 58 Q57 50 57 35 Q56 15 40 14 Z"
    return goal_badge_svg(f"""  <path d="M40 60 Q44 64 40 68" fill="none" stroke="{PAL['plum']}" stroke-width="2.5" stroke-linecap="round"/>
  <path d="{body}" fill="{shade}"/>
  <path d="M40 14 Q24 15 23 35 Q23 50 40 58 Q54 48 54 33 Q53 17 40 14 Z" fill="{light}"/>
  <path d="M30 28 Q32 21 38 20" fill="none" stroke="{PAL['snow']}" stroke-width="4" stroke-linecap="round" stroke-opacity="0.75"/>
  <path d="{body}" fill="none" stroke="{PAL['plum']}" stroke-width="3" stroke-linejoin="round"/>""")


def start_sign_svg(ribbon):
    """The start icon: a wooden sign on a post; the goal icon is laid over its round board."""
    light, shade = PAL[ribbon], PAL[ribbon + "-shade"]
    return f"""<svg xmlns="http://www.w3.org/2000/svg" width="140" height="170" viewBox="0 0 140 170">
  <ellipse cx="70" cy="162" rx="34" ry="7" fill="{PAL['plum']}" fill-opacity="0.22"/>
  <path d="M62 110 L78 110 L80 160 Q70 164 60 160 Z" fill="#86563a"/>
  <path d="M62 110 L72 110 L72 160 Q64 162 60 160 Z" fill="#b67d55"/>
  <path d="M62 110 L78 110 L80 160 Q70 164 60 160 Z" fill="none" stroke="{PAL['plum']}" stroke-width="4" stroke-linejoin="round"/>
  <circle cx="70" cy="70" r="58" fill="#86563a"/>
  <circle cx="68" cy="68" r="54" fill="#b67d55"/>
  <path d="M26 52 Q36 22 66 16" fill="none" stroke="{PAL['cream']}" stroke-width="6" stroke-linecap="round" stroke-opacity="0.6"/>
  <circle cx="70" cy="70" r="58" fill="none" stroke="{PAL['plum']}" stroke-width="4"/>
  <circle cx="70" cy="70" r="44" fill="#dcb98a" stroke="{PAL['plum']}" stroke-width="3"/>
  <path d="M30 116 L52 104 L52 128 Z M110 116 L88 104 L88 128 Z" fill="{shade}" stroke="{PAL['plum']}" stroke-width="3" stroke-linejoin="round"/>
  <path d="M42 104 Q70 96 98 104 L98 126 Q70 118 42 126 Z" fill="{light}" stroke="{PAL['plum']}" stroke-width="4" stroke-linejoin="round"/>
  <path d="M50 108 Q70 102 90 108" fill="none" stroke="{PAL['snow']}" stroke-width="3" stroke-linecap="round" stroke-opacity="0.7"/>
</svg>
"""


ITEMS = os.path.join(ROOT, "art", "items", "furniture", "activity")


def main():
    for name, fill in COLOURS:
        write(os.path.join(ITEMS, f"goal_balloon_{name}.svg"), balloon_goal_svg(fill))
    write(os.path.join(ITEMS, "start_balloons.svg"), start_sign_svg("coral"))
    for name, fill in COLOURS:
        write(os.path.join(ART, f"balloon_{name}.svg"), balloon_svg(fill))
        write(os.path.join(ART, f"puff_{name}.svg"), puff_svg(fill))
    balloon_rig()


if __name__ == "__main__":
    main()
