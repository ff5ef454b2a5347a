#!/usr/bin/env python3
"""Writes the later furniture: five pieces for each home shop, drawn in the house style.

Each piece is its drawing (art/items/furniture/<set>/<name>.svg) and its item template
(items/furniture/<name>.json). Run with python3 from this folder and commit what it writes; the shops'
layouts place the pieces.
"""
import json, math, os, sys
HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, '../..'))
import shading  # noqa: E402
ITEMS = os.path.join(HERE, '../../../items/furniture')
P = json.load(open(os.path.join(HERE, '../../../palette.json')))
PLUM = P['plum']; SNOW = P['snow']
uid = [0]


# cream and parchment share one shade
SHADE = {'cream': 'parchment-shade', 'parchment': 'parchment-shade'}


def col(name):
    return P[name], P[SHADE.get(name, name + '-shade')]


def form(d, fill, shade, dx=None, dy=None, sw=4):
    """Shade underneath, the fill shifted up-left inside it, a highlight, the plum outline."""
    uid[0] += 1
    return shading.form(d, fill, shade, f'f{uid[0]}', PLUM, SNOW, dx, dy, sw)


def part(d, name, **k):
    c, s = col(name)
    return form(d, c, s, **k)


def line(d, w=3, colour=PLUM, op=1):
    return f'<path d="{d}" fill="none" stroke="{colour}" stroke-width="{w}" stroke-linecap="round" stroke-linejoin="round" stroke-opacity="{op}"/>'


def shine(d, w=5):
    return line(d, w, SNOW, 0.7)


def rr(x, y, w, h, r):
    r = min(r, w / 2, h / 2)
    return (f'M{x+r} {y} H{x+w-r} Q{x+w} {y} {x+w} {y+r} V{y+h-r} Q{x+w} {y+h} {x+w-r} {y+h} '
            f'H{x+r} Q{x} {y+h} {x} {y+h-r} V{y+r} Q{x} {y} {x+r} {y} Z')


def ell(cx, cy, rx, ry):
    return f'M{cx-rx} {cy} A{rx} {ry} 0 1 0 {cx+rx} {cy} A{rx} {ry} 0 1 0 {cx-rx} {cy} Z'


def dot(cx, cy, r, fill, stroke=True):
    s = f' stroke="{PLUM}" stroke-width="2.5"' if stroke else ''
    return f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="{fill}"{s}/>'


def shadow(cx, cy, rx, ry=10):
    return f'<ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry}" fill="{PLUM}" fill-opacity="0.22"/>'


def star(cx, cy, r):
    import math
    pts = []
    for i in range(10):
        a = -math.pi / 2 + i * math.pi / 5
        rad = r if i % 2 == 0 else r * 0.48
        pts.append(f'{cx + rad * math.cos(a):.1f} {cy + rad * math.sin(a):.1f}')
    return 'M' + ' L'.join(pts) + ' Z'


def heart(cx, cy, s):
    return (f'M{cx} {cy+s*0.9} C{cx-s*1.4} {cy} {cx-s*0.9} {cy-s} {cx} {cy-s*0.35} '
            f'C{cx+s*0.9} {cy-s} {cx+s*1.4} {cy} {cx} {cy+s*0.9} Z')


written = []
GARDEN_SHOP = 6


def piece(folder, name, w, h, body, item):
    path = os.path.join(HERE, folder, name + '.svg')
    open(path, 'w').write(f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n{body}\n</svg>\n')
    iid, sub, title, price, shop, pivot = item['id'], item['s'], item['n'], item['p2'], item['shop'], item['pivot']
    # Garden shop pieces stand in a garden as well as in a room; the rest are for rooms.
    record = {'s': sub, 'n': title, 'p2': price, 'sh': [shop], 'ss': 1, 'pt': 255 if shop == GARDEN_SHOP else 1}
    if 'pi' in item:
        record['pi'] = item['pi']
    if 'l' in item:
        record['l'] = item['l']
    comps = [{'type': 'SpriteRenderer', 'sprite': name},
             {'type': 'PolygonCollider2D', 'fromSprite': name}]
    children = []
    if 'zone' in item:
        (zw, zh), (ox, oy), who = item['zone']
        zone = {'type': 'InteractionZone', 'size': [zw, zh], 'offset': [ox, oy]}
        if 'pets' in who:
            zone['forPets'] = True
        if 'items' in who:
            zone['forItems'] = True
        children.append({'name': 'pet_zone' if 'pets' in who else 'stand_zone', 'components': [zone]})
    tree = {'id': iid, 'record': record,
            'sprites': {name: {'svg': f'art/items/furniture/{folder}/{name}.svg', 'pivot': pivot}},
            'template': {'name': ''.join(x.capitalize() for x in name.split('_')), 'components': comps, 'children': children}}
    open(os.path.join(ITEMS, name + '.json'), 'w').write(json.dumps(tree, indent=2) + '\n')
    written.append(iid)


# ---- living room (Cosy Living) -------------------------------------------------------------
rose, rose_s = col('rose')
piece('living', 'loveseat', 260, 190,
      shadow(130, 178, 120)
      + part(rr(40, 158, 18, 24, 6), 'walnut') + part(rr(202, 158, 18, 24, 6), 'walnut')
      + part(rr(30, 20, 200, 100, 36), 'rose')
      + part(rr(52, 38, 156, 76, 24), 'rose') + line('M130 42 V110', 3, rose_s)
      + form(heart(130, 74, 12), P['coral'], P['coral-shade'], sw=3)
      + part(rr(44, 102, 172, 44, 18), 'rose') + shine('M60 113 H196')
      + part(rr(34, 134, 192, 34, 14), 'rose') + line('M50 151 H210', 3, rose_s)
      + part(rr(8, 66, 52, 104, 26), 'rose') + shine('M20 98 Q20 80 36 78', 6)
      + part(rr(200, 66, 52, 104, 26), 'rose') + shine('M212 98 Q212 80 228 78', 6)
      + '<g transform="rotate(10 186 92)">' + part(rr(162, 70, 48, 44, 14), 'honey') + line('M186 74 Q190 92 186 110', 3, P['honey-shade']) + '</g>',
      dict(id=2011, s=3, n='Rose loveseat', p2=380, shop=2, pi=1, pivot=[0.5, 0.06],
           zone=((1.6, 0.2), (0, 0.55), ('pets', 'items'))))

piece('living', 'side_table', 130, 140,
      shadow(65, 130, 52)
      + part(rr(40, 96, 14, 36, 5), 'walnut') + part(rr(76, 96, 14, 36, 5), 'walnut')
      + part(rr(26, 46, 78, 56, 12), 'walnut') + part(rr(38, 58, 54, 30, 8), 'walnut')
      + dot(65, 73, 6, P['honey'])
      + part(rr(12, 26, 106, 24, 11), 'walnut') + shine('M26 33 H100')
      + part(rr(40, 8, 50, 20, 7), 'sky') + part(rr(46, 2, 40, 10, 4), 'mint'),
      dict(id=2012, s=5, n='Walnut side table', p2=160, shop=2, pivot=[0.5, 0.07],
           zone=((0.95, 0.16), (0, 0.38), ('items',))))

honey, honey_s = col('honey')
piece('living', 'meadow_painting', 170, 130,
      shadow(85, 124, 66, 6)
      + part(rr(6, 6, 158, 112, 14), 'honey')
      + form(rr(22, 20, 126, 84, 6), P['sky'], P['sky-shade'], dx=0, dy=0, sw=3)
      + form(ell(118, 42, 12, 12), P['cream'], P['honey'], sw=3)
      + form('M22 80 Q56 54 92 74 Q120 60 148 72 V104 H22 Z', P['sage'], P['sage-shade'], sw=3)
      + dot(50, 86, 4, P['coral']) + dot(64, 92, 4, P['rose']) + dot(108, 88, 4, P['honey'])
      + line('M40 34 q8 -6 16 0 q8 -6 16 0', 3, SNOW, 0.9)
      + dot(20, 20, 3, P['honey-shade'], False) + dot(150, 20, 3, P['honey-shade'], False)
      + dot(20, 104, 3, P['honey-shade'], False) + dot(150, 104, 3, P['honey-shade'], False),
      dict(id=2013, s=13, n='Sunny meadow painting', p2=140, shop=2, pivot=[0.5, 0.5]))

# ---- bedroom (Sweet Dreams) ----------------------------------------------------------------
lilac, lilac_s = col('lilac')
piece('bedroom', 'cot_bed', 300, 200,
      shadow(150, 188, 140)
      + part(rr(22, 160, 20, 30, 6), 'walnut') + part(rr(258, 160, 20, 30, 6), 'walnut')
      + part('M16 176 V60 Q16 20 56 20 Q76 20 80 44 V176 Z', 'walnut')
      + form(star(48, 70, 16), P['honey'], P['honey-shade'], sw=3)
      + part(rr(250, 96, 40, 80, 14), 'walnut')
      + part(rr(60, 112, 222, 44, 16), 'cream')
      + part(rr(84, 92, 70, 34, 16), 'cream') + shine('M96 102 H136')
      + part('M140 110 H272 Q286 110 286 126 V150 Q286 166 270 166 H140 Q128 140 140 110 Z', 'lilac')
      + line('M186 112 V164 M232 112 V164', 3, lilac_s) + line('M148 138 H282', 3, lilac_s)
      + dot(163, 124, 3, P['cream'], False) + dot(210, 150, 3, P['cream'], False) + dot(256, 124, 3, P['cream'], False)
      + part(rr(56, 150, 236, 28, 12), 'walnut') + shine('M72 158 H270', 4),
      dict(id=2111, s=11, n='Cosy cot bed', p2=460, shop=3, pi=2, pivot=[0.5, 0.05],
           zone=((2.0, 0.3), (0.15, 0.7), ('pets', 'items'))))

piece('bedroom', 'wardrobe', 180, 260,
      shadow(90, 250, 80)
      + part(rr(30, 226, 18, 28, 6), 'walnut') + part(rr(132, 226, 18, 28, 6), 'walnut')
      + part('M20 44 Q90 4 160 44 V236 H20 Z', 'lilac')
      + part(rr(32, 58, 56, 164, 12), 'lilac') + part(rr(92, 58, 56, 164, 12), 'lilac')
      + form(heart(60, 96, 11), P['rose'], P['rose-shade'], sw=3)
      + form(heart(120, 96, 11), P['rose'], P['rose-shade'], sw=3)
      + dot(80, 150, 6, P['honey']) + dot(100, 150, 6, P['honey'])
      + shine('M44 74 V120') + shine('M104 74 V120')
      + form(star(90, 30, 13), P['honey'], P['honey-shade'], sw=3)
      + part(rr(14, 226, 152, 16, 8), 'lilac'),
      dict(id=2112, s=9, n='Lilac heart wardrobe', p2=340, shop=3, pivot=[0.5, 0.04]))

sky, sky_s = col('sky')
piece('bedroom', 'star_rug', 260, 96,
      form(ell(130, 48, 124, 42), sky, sky_s)
      + '<path d="' + ell(130, 48, 100, 30) + f'" fill="none" stroke="{SNOW}" stroke-width="4" stroke-dasharray="10 8" stroke-opacity="0.85"/>'
      + form(star(130, 48, 16), P['honey'], P['honey-shade'], sw=3)
      + form(star(78, 46, 9), P['cream'], P['honey'], sw=2.5)
      + form(star(182, 50, 9), P['cream'], P['honey'], sw=2.5)
      + dot(104, 32, 3, SNOW, False) + dot(160, 66, 3, SNOW, False) + dot(58, 60, 2.5, SNOW, False) + dot(204, 36, 2.5, SNOW, False),
      dict(id=2113, s=7, n='Starry night rug', p2=130, shop=3, pivot=[0.5, 0.5]))

# ---- kitchen (Kitchen Corner) --------------------------------------------------------------
piece('kitchen', 'stool', 110, 140,
      shadow(55, 130, 46)
      + part('M30 60 L18 130 L28 132 L44 62 Z', 'walnut')
      + part('M80 60 L92 130 L82 132 L66 62 Z', 'walnut')
      + part(rr(24, 94, 62, 10, 5), 'walnut')
      + part(rr(50, 60, 10, 66, 5), 'walnut')
      + part(rr(10, 44, 90, 24, 10), 'walnut')
      + part('M12 46 Q12 16 55 16 Q98 16 98 46 Z', 'coral') + shine('M26 34 Q34 24 52 24')
      + line('M24 46 H86', 3, P['coral-shade']),
      dict(id=2210, s=16, n='Coral kitchen stool', p2=90, shop=4, pi=1, pivot=[0.5, 0.07],
           zone=((0.7, 0.14), (0, 0.72), ('pets', 'items'))))

mint, mint_s = col('mint')
piece('kitchen', 'teapot', 130, 110,
      shadow(62, 100, 44, 7)
      + part('M96 58 Q118 44 122 26 Q126 22 128 28 Q124 60 100 74 Z', 'mint')
      + line('M26 48 Q4 52 12 70 Q18 82 32 78', 8, PLUM) + line('M26 48 Q4 52 12 70 Q18 82 32 78', 4, mint)
      + part('M20 66 Q20 30 62 30 Q104 30 104 66 Q104 96 62 96 Q20 96 20 66 Z', 'mint')
      + dot(46, 54, 5, SNOW, False) + dot(78, 66, 5, SNOW, False) + dot(56, 80, 5, SNOW, False) + dot(86, 46, 4, SNOW, False)
      + part(rr(40, 22, 44, 14, 7), 'mint') + part(ell(62, 16, 8, 7), 'honey', sw=3)
      + shine('M32 58 Q34 44 46 40'),
      dict(id=2211, s=17, n='Spotty teapot', p2=70, shop=4, pivot=[0.5, 0.08]))

slate, slate_s = col('slate')
piece('kitchen', 'pan_rack', 220, 150,
      shadow(110, 146, 90, 4)
      + part(rr(10, 10, 200, 18, 9), 'walnut') + dot(22, 19, 4, P['slate']) + dot(198, 19, 4, P['slate'])
      + line('M50 28 V44 M110 28 V40 M170 28 V48', 4, slate_s)
      + part(rr(44, 42, 12, 34, 5), 'walnut') + part(ell(50, 100, 30, 30), 'coral') + part(ell(50, 100, 18, 18), 'coral', dx=2, dy=2, sw=3)
      + part(rr(104, 38, 12, 30, 5), 'walnut') + part(ell(110, 92, 28, 28), 'slate') + part(ell(110, 92, 16, 16), 'slate', dx=2, dy=2, sw=3)
      + part(rr(164, 46, 12, 34, 5), 'walnut') + part(ell(170, 104, 26, 26), 'honey') + part(ell(170, 104, 15, 15), 'honey', dx=2, dy=2, sw=3)
      + shine('M30 88 Q34 78 42 76', 4) + shine('M92 80 Q96 72 104 70', 4) + shine('M152 94 Q156 86 164 84', 4),
      dict(id=2212, s=13, n='Hanging pan rack', p2=120, shop=4, pivot=[0.5, 0.5]))

# ---- bath (Bubble Bath) --------------------------------------------------------------------
def duck(x, y, s):
    k = s
    return (part(f'M{x-26*k} {y} Q{x-30*k} {y-22*k} {x-6*k} {y-20*k} Q{x+14*k} {y-26*k} {x+24*k} {y-10*k} Q{x+28*k} {y+14*k} {x} {y+14*k} Q{x-24*k} {y+14*k} {x-26*k} {y} Z', 'honey')
            + part(ell(x + 8 * k, y - 30 * k, 15 * k, 14 * k), 'honey')
            + part(f'M{x+20*k} {y-30*k} Q{x+34*k} {y-32*k} {x+34*k} {y-26*k} Q{x+32*k} {y-22*k} {x+20*k} {y-24*k} Z', 'coral', sw=3)
            + dot(x + 12 * k, y - 34 * k, 3 * k, PLUM, False) + dot(x + 13 * k, y - 35 * k, 1.2 * k, SNOW, False)
            + line(f'M{x-14*k} {y-4*k} Q{x-4*k} {y+4*k} {x+8*k} {y-4*k}', 3, P['honey-shade']))


piece('bath', 'duck_trio', 170, 90,
      shadow(85, 82, 76, 7) + duck(36, 62, 0.85) + duck(132, 62, 0.85) + duck(84, 66, 1.0),
      dict(id=2409, s=17, n='Rubber duck trio', p2=60, shop=5, pivot=[0.5, 0.08]))

walnut, walnut_s = col('walnut')
piece('bath', 'laundry_basket', 140, 150,
      shadow(70, 140, 56)
      + part('M36 40 Q30 18 50 16 Q70 14 74 40 Z', 'rose') + part('M68 40 Q76 8 98 18 Q110 26 100 42 Z', 'sky')
      + part('M16 44 H124 L112 132 Q110 140 100 140 H40 Q30 140 28 132 Z', 'walnut')
      + line('M22 70 H118 M25 96 H115 M28 120 H112', 3, walnut_s)
      + line('M46 46 L48 138 M70 46 V138 M94 46 L92 138', 3, walnut_s)
      + part(rr(8, 36, 124, 16, 8), 'walnut') + shine('M20 42 H116', 4)
      + part(rr(0, 60, 18, 12, 6), 'walnut') + part(rr(122, 60, 18, 12, 6), 'walnut'),
      dict(id=2410, s=18, n='Wicker laundry basket', p2=110, shop=5, pivot=[0.5, 0.06]))

piece('bath', 'bath_stool', 110, 120,
      shadow(55, 110, 44)
      + part('M28 50 Q24 90 20 108 H32 Q38 80 42 52 Z', 'slate')
      + part('M82 50 Q86 90 90 108 H78 Q72 80 68 52 Z', 'slate')
      + part(rr(32, 80, 46, 9, 4), 'slate')
      + part(ell(55, 44, 46, 16), 'sky') + part(ell(55, 34, 44, 14), 'sky') + shine('M24 30 Q40 22 62 24')
      + dot(40, 36, 4, SNOW, False) + dot(62, 32, 3, SNOW, False) + dot(76, 38, 4, SNOW, False),
      dict(id=2411, s=16, n='Bubble bath stool', p2=80, shop=5, pi=1, pivot=[0.5, 0.08],
           zone=((0.7, 0.14), (0, 0.34), ('pets', 'items'))))

# ---- garden (Garden) -----------------------------------------------------------------------
def sunflower(cx, cy, r):
    petals = ''
    import math
    for i in range(10):
        a = i * math.pi / 5
        px, py = cx + r * math.cos(a), cy + r * math.sin(a)
        petals += part(ell(px, py, r * 0.42, r * 0.42), 'honey', sw=3)
    return petals + part(ell(cx, cy, r * 0.72, r * 0.72), 'walnut') + dot(cx - r * 0.2, cy - r * 0.2, 3, P['walnut-shade'], False) + dot(cx + r * 0.2, cy + r * 0.1, 3, P['walnut-shade'], False)


sage, sage_s = col('sage')
piece('garden', 'sunflowers', 170, 220,
      shadow(85, 210, 66)
      + line('M50 200 Q46 140 44 84 M86 202 Q88 120 88 44 M122 200 Q126 150 128 100', 9, PLUM)
      + line('M50 200 Q46 140 44 84 M86 202 Q88 120 88 44 M122 200 Q126 150 128 100', 5, sage_s)
      + part('M48 150 Q20 140 16 120 Q40 118 48 140 Z', 'sage') + part('M90 130 Q118 112 140 120 Q120 142 90 140 Z', 'sage')
      + part('M124 170 Q150 160 160 146 Q160 172 126 180 Z', 'sage')
      + sunflower(44, 82, 20) + sunflower(128, 98, 18) + sunflower(88, 42, 24)
      + part('M20 196 Q84 172 150 196 Q150 212 84 212 Q20 212 20 196 Z', 'walnut'),
      dict(id=2311, s=8, n='Sunflower patch', p2=140, shop=6, pivot=[0.5, 0.05]))

piece('garden', 'stepping_stones', 260, 90,
      part(ell(46, 54, 34, 20), 'slate') + part(ell(112, 40, 30, 18), 'slate') + part(ell(172, 56, 34, 20), 'slate') + part(ell(226, 38, 26, 16), 'slate')
      + part('M20 64 Q30 72 44 70 Q36 78 22 74 Z', 'sage', sw=3) + part('M160 68 Q172 76 190 72 Q178 82 162 78 Z', 'sage', sw=3)
      + dot(100, 36, 3, P['slate-shade'], False) + dot(180, 50, 3, P['slate-shade'], False) + dot(40, 48, 2.5, P['slate-shade'], False)
      + part(ell(80, 70, 6, 6), 'rose', sw=2.5) + part(ell(206, 64, 6, 6), 'honey', sw=2.5),
      dict(id=2312, s=7, n='Garden stepping stones', p2=100, shop=6, pivot=[0.5, 0.5]))

coral, coral_s = col('coral')
piece('garden', 'toadstool_seat', 130, 140,
      shadow(65, 130, 50)
      + part('M44 70 Q40 110 36 124 Q64 134 94 124 Q90 110 86 70 Z', 'parchment')
      + line('M52 86 Q54 104 50 118 M78 86 Q76 104 80 118', 3, P['parchment-shade'])
      + part('M8 72 Q8 18 65 18 Q122 18 122 72 Q96 82 65 82 Q34 82 8 72 Z', 'coral')
      + dot(40, 46, 9, P['cream']) + dot(78, 34, 7, P['cream']) + dot(96, 58, 6, P['cream']) + dot(58, 66, 5, P['cream'])
      + shine('M22 52 Q30 32 50 26'),
      dict(id=2313, s=16, n='Toadstool seat', p2=110, shop=6, pi=1, pivot=[0.5, 0.07],
           zone=((0.9, 0.14), (0, 0.64), ('pets', 'items'))))

# ---- playroom (Playroom) -------------------------------------------------------------------
piece('playroom', 'toy_drum', 140, 130,
      shadow(70, 122, 56)
      + part(rr(20, 44, 100, 68, 14), 'coral')
      + line('M24 56 L44 100 L64 56 L84 100 L104 56 L116 80', 4, P['cream'])
      + part(rr(14, 100, 112, 16, 8), 'honey') + part(ell(70, 44, 52, 14), 'cream') + part(ell(70, 40, 50, 12), 'cream', sw=3)
      + shine('M34 36 Q52 30 76 31', 4)
      + '<g transform="rotate(-28 44 20)">' + part(rr(40, -6, 8, 56, 4), 'walnut', sw=3) + part(ell(44, -8, 8, 8), 'mint', sw=3) + '</g>'
      + '<g transform="rotate(30 98 20)">' + part(rr(94, -6, 8, 56, 4), 'walnut', sw=3) + part(ell(98, -8, 8, 8), 'mint', sw=3) + '</g>',
      dict(id=2509, s=17, n='Toy drum', p2=70, shop=7, pivot=[0.5, 0.06]))

balls = [(52, 62, 'coral'), (84, 56, 'honey'), (116, 60, 'mint'), (148, 54, 'lilac'), (180, 60, 'coral'), (208, 64, 'honey'),
         (68, 44, 'lilac'), (100, 40, 'rose'), (134, 42, 'honey'), (166, 40, 'mint'), (194, 46, 'lilac'), (118, 26, 'coral')]
piece('playroom', 'ball_pit', 270, 150,
      shadow(135, 140, 124)
      + part(rr(14, 54, 242, 80, 34), 'sky')
      + ''.join(part(ell(x, y, 17, 17), c, sw=3) + dot(x - 5, y - 6, 3.5, SNOW, False) for x, y, c in balls)
      + part(rr(14, 70, 242, 64, 30), 'sky') + shine('M36 84 H232')
      + dot(60, 112, 5, SNOW, False) + dot(135, 116, 5, SNOW, False) + dot(210, 112, 5, SNOW, False),
      dict(id=2510, s=14, n='Rainbow ball pit', p2=260, shop=7, pivot=[0.5, 0.06]))

piece('playroom', 'chalkboard', 150, 230,
      shadow(75, 220, 60)
      + part('M30 200 L56 20 H66 L44 204 Z', 'walnut') + part('M120 200 L94 20 H84 L106 204 Z', 'walnut')
      + part(rr(12, 30, 126, 110, 12), 'walnut')
      + form(rr(24, 42, 102, 86, 6), P['sage-shade'], P['sage-shade'], dx=0, dy=0, sw=3)
      + line(ell(58, 84, 20, 18), 3, SNOW, 0.9)
      + line('M42 70 L46 58 L54 68 M62 68 L70 58 L74 70', 3, SNOW, 0.9)
      + dot(51, 82, 2.5, SNOW, False) + dot(65, 82, 2.5, SNOW, False) + line('M54 92 Q58 96 62 92', 2.5, SNOW, 0.9)
      + line(star(102, 66, 12), 3, SNOW, 0.9) + line('M88 104 H116 M92 114 H112', 3, SNOW, 0.8)
      + part(rr(20, 138, 110, 12, 5), 'walnut') + part(rr(30, 132, 22, 8, 4), 'cream', sw=2.5) + part(rr(96, 132, 18, 8, 4), 'rose', sw=2.5),
      dict(id=2511, s=14, n='Chalkboard easel', p2=150, shop=7, pivot=[0.5, 0.05]))

# ---- the second batch: two more for each shop ------------------------------------------------
piece('living', 'footstool', 130, 100,
      shadow(65, 92, 52)
      + part(rr(28, 68, 12, 24, 5), 'walnut') + part(rr(90, 68, 12, 24, 5), 'walnut')
      + part(rr(12, 30, 106, 46, 20), 'lilac') + line('M24 56 Q65 64 106 56', 3, P['lilac-shade'])
      + dot(42, 46, 4, P['lilac-shade']) + dot(65, 48, 4, P['lilac-shade']) + dot(88, 46, 4, P['lilac-shade'])
      + shine('M28 40 Q40 34 60 34'),
      dict(id=2014, s=16, n='Lilac button footstool', p2=90, shop=2, pi=1, pivot=[0.5, 0.08],
           zone=((0.9, 0.14), (0, 0.58), ('pets', 'items'))))

piece('living', 'fireplace', 220, 200,
      shadow(110, 192, 100)
      + part(rr(14, 40, 192, 150, 14), 'coral')
      + line('M14 80 H206 M14 120 H206 M14 160 H206 M60 40 V80 M130 40 V80 M95 80 V120 M165 80 V120 M40 120 V160 M180 120 V160', 3, P['coral-shade'])
      + part('M60 190 V130 Q60 96 110 96 Q160 96 160 130 V190 Z', 'slate')
      + form('M72 190 V136 Q72 108 110 108 Q148 108 148 136 V190 Z', PLUM, PLUM, dx=0, dy=0, sw=3)
      + form('M90 178 Q86 150 104 136 Q102 154 114 150 Q112 136 124 128 Q138 156 128 178 Z', P['honey'], P['coral'], sw=3)
      + part(rr(78, 174, 64, 14, 6), 'walnut')
      + part(rr(4, 26, 212, 22, 10), 'walnut') + shine('M18 32 H200', 4)
      + part(ell(44, 16, 12, 12), 'sage', sw=3) + part(rr(36, 14, 16, 14, 4), 'coral', sw=3)
      + part(rr(168, 6, 22, 22, 8), 'honey', sw=3),
      dict(id=2015, s=9, n='Cosy brick fireplace', p2=420, shop=2, pivot=[0.5, 0.04]))

piece('bedroom', 'alarm_clock', 100, 110,
      shadow(50, 102, 36, 6)
      + part(ell(26, 22, 14, 12), 'honey', sw=3) + part(ell(74, 22, 14, 12), 'honey', sw=3)
      + line('M30 88 L22 100 M70 88 L78 100', 6, PLUM)
      + part(ell(50, 58, 38, 38), 'sky')
      + form(ell(50, 58, 28, 28), P['cream'], P['parchment-shade'], sw=3)
      + line('M50 58 V40 M50 58 L62 64', 4, PLUM) + dot(50, 58, 3.5, P['coral'], False)
      + dot(50, 36, 2.5, PLUM, False) + dot(72, 58, 2.5, PLUM, False) + dot(50, 80, 2.5, PLUM, False) + dot(28, 58, 2.5, PLUM, False),
      dict(id=2114, s=17, n='Sky alarm clock', p2=60, shop=3, pivot=[0.5, 0.07]))

piece('bedroom', 'cloud_mobile', 180, 170,
      shadow(90, 166, 60, 4)
      + line('M90 4 V20', 4, P['walnut-shade']) + part(rr(20, 18, 140, 12, 6), 'walnut')
      + line('M34 30 V70 M90 30 V96 M146 30 V66 M72 30 V136', 3, PLUM, 0.8)
      + part('M10 92 Q10 72 30 74 Q36 58 54 66 Q64 74 60 92 Z', 'cream')
      + form(star(90, 112, 20), P['honey'], P['honey-shade'], sw=3)
      + part('M118 88 Q118 68 138 70 Q144 54 162 62 Q172 70 168 88 Z', 'cream')
      + form('M66 150 Q78 150 82 140 Q70 144 64 134 Q58 146 66 150 Z', P['lilac'], P['lilac-shade'], sw=3),
      dict(id=2115, s=13, n='Cloud and star mobile', p2=110, shop=3, pivot=[0.5, 0.5]))

piece('kitchen', 'cake_stand', 120, 130,
      shadow(60, 122, 44, 6)
      + part('M44 118 H76 L68 96 H52 Z', 'slate') + part(ell(60, 94, 50, 8), 'slate')
      + part(rr(18, 48, 84, 44, 14), 'rose') + line('M18 66 Q30 74 42 66 Q54 74 66 66 Q78 74 90 66 Q98 72 102 66', 4, SNOW, 0.9)
      + part(rr(24, 30, 72, 24, 12), 'cream') + dot(40, 38, 3, P['coral'], False) + dot(60, 34, 3, P['mint'], False) + dot(80, 38, 3, P['honey'], False)
      + part(ell(60, 20, 10, 10), 'coral', sw=3) + line('M60 10 Q64 2 70 4', 3, P['sage-shade']),
      dict(id=2213, s=17, n='Strawberry cake stand', p2=80, shop=4, pivot=[0.5, 0.07]))

piece('kitchen', 'spice_rack', 200, 110,
      shadow(100, 106, 84, 4)
      + part(rr(10, 70, 180, 16, 8), 'walnut') + part(rr(10, 14, 14, 70, 6), 'walnut') + part(rr(176, 14, 14, 70, 6), 'walnut')
      + ''.join(part(rr(x, 36, 26, 36, 8), c, sw=3) + part(rr(x + 3, 28, 20, 10, 4), 'walnut', sw=2.5)
                + line(f'M{x+6} 52 H{x+20}', 3, SNOW, 0.8)
                for x, c in ((30, 'coral'), (60, 'honey'), (90, 'sage'), (120, 'lilac'), (150, 'sky'))),
      dict(id=2214, s=13, n='Little spice rack', p2=90, shop=4, pivot=[0.5, 0.5]))

piece('bath', 'spider_plant', 130, 170,
      shadow(65, 162, 42)
      + ''.join(part(f'M65 110 Q{65+dx*0.4} {110-dy*0.6} {65+dx} {110-dy} Q{65+dx*0.6} {110-dy*0.3} 65 116 Z', 'sage', sw=3)
                for dx, dy in ((-56, 60), (-36, 92), (0, 104), (36, 92), (56, 60)))
      + part('M34 110 H96 L88 156 Q86 162 80 162 H50 Q44 162 42 156 Z', 'sky') + line('M38 124 H92', 3, P['sky-shade'])
      + shine('M46 118 H70', 4),
      dict(id=2412, s=8, n='Potted spider plant', p2=70, shop=5, pivot=[0.5, 0.05]))

piece('bath', 'soap_dish', 120, 90,
      shadow(60, 82, 46, 6)
      + part(ell(40, 30, 14, 14), 'sky', sw=3) + part(ell(66, 20, 10, 10), 'sky', sw=3) + part(ell(86, 36, 8, 8), 'sky', sw=3)
      + dot(36, 26, 3, SNOW, False) + dot(63, 17, 2.5, SNOW, False)
      + part(rr(30, 44, 60, 22, 10), 'rose') + shine('M40 50 H70', 4)
      + part('M10 60 H110 Q104 80 84 80 H36 Q16 80 10 60 Z', 'mint'),
      dict(id=2413, s=17, n='Soap and bubbles dish', p2=50, shop=5, pivot=[0.5, 0.07]))

piece('garden', 'wheelbarrow', 220, 150,
      shadow(110, 142, 96)
      + line('M150 70 L206 40', 10, PLUM) + line('M150 70 L206 40', 5, P['walnut'])
      + part('M20 60 H170 L150 110 H44 Z', 'coral') + line('M28 74 H164', 3, P['coral-shade'])
      + ''.join(part(ell(x, y, 13, 13), c, sw=3) + dot(x, y, 4, P['honey'], False)
                for x, y, c in ((44, 52, 'rose'), (72, 44, 'lilac'), (100, 50, 'cream'), (128, 42, 'rose'), (152, 52, 'lilac')))
      + part('M30 60 Q40 40 56 58 Q70 36 86 58 Q102 38 116 58 Q132 36 146 58 Q158 44 168 60 Z', 'sage', sw=3)
      + part(ell(96, 122, 20, 20), 'slate') + dot(96, 122, 6, P['slate-shade'])
      + line('M60 110 L54 138', 6, PLUM),
      dict(id=2314, s=8, n='Wheelbarrow of flowers', p2=180, shop=6, pivot=[0.5, 0.05]))

piece('garden', 'watering_can', 140, 110,
      shadow(66, 102, 50, 6)
      + line('M98 60 L132 28', 12, PLUM) + line('M98 60 L132 28', 7, P['sage'])
      + part(ell(132, 26, 10, 8), 'sage', sw=3)
      + line('M40 40 Q66 6 92 40', 8, PLUM) + line('M40 40 Q66 6 92 40', 4, P['sage-shade'])
      + part(rr(24, 38, 84, 60, 16), 'sage') + form(heart(66, 68, 10), P['rose'], P['rose-shade'], sw=3)
      + shine('M36 50 Q40 44 52 44'),
      dict(id=2315, s=17, n='Sage watering can', p2=60, shop=6, pivot=[0.5, 0.07]))

piece('playroom', 'toy_robot', 110, 150,
      shadow(55, 142, 38, 7)
      + line('M55 12 V28', 4, PLUM) + dot(55, 10, 6, P['coral'])
      + part(rr(26, 26, 58, 44, 12), 'slate') + form(rr(34, 36, 42, 22, 8), P['sky'], P['sky-shade'], dx=0, dy=0, sw=3)
      + dot(46, 46, 4, SNOW, False) + dot(64, 46, 4, SNOW, False) + line('M48 54 Q55 58 62 54', 2.5, SNOW)
      + part(rr(14, 76, 12, 34, 6), 'slate', sw=3) + part(rr(84, 76, 12, 34, 6), 'slate', sw=3)
      + part(rr(30, 72, 50, 46, 10), 'honey') + dot(44, 90, 4, P['coral']) + dot(56, 90, 4, P['mint']) + dot(68, 90, 4, P['sky'])
      + part(rr(32, 116, 16, 24, 6), 'slate', sw=3) + part(rr(62, 116, 16, 24, 6), 'slate', sw=3),
      dict(id=2512, s=17, n='Wind-up toy robot', p2=90, shop=7, pivot=[0.5, 0.05]))

piece('playroom', 'ring_stacker', 100, 150,
      shadow(50, 142, 38, 7)
      + part(rr(44, 20, 12, 110, 6), 'walnut')
      + part(rr(14, 112, 72, 22, 10), 'coral') + part(rr(20, 90, 60, 22, 10), 'honey') + part(rr(26, 68, 48, 22, 10), 'mint')
      + part(rr(32, 46, 36, 22, 10), 'sky') + part(ell(50, 30, 14, 14), 'lilac', sw=3)
      + shine('M22 118 H40', 4) + shine('M28 96 H44', 4) + shine('M34 74 H46', 4),
      dict(id=2513, s=14, n='Rainbow ring stacker', p2=70, shop=7, pivot=[0.5, 0.05]))


# ---- the third batch: three more for each shop ----------------------------------------------
def tassel(x, y):
    return line(f'M{x} {y} L{x} {y+10}', 3, PLUM) + part(rr(x - 4, y + 8, 8, 12, 4), 'honey', sw=2.5)


piece('living', 'floor_cushion', 160, 110,
      shadow(80, 100, 70)
      + tassel(16, 74) + tassel(144, 74)
      + part('M12 76 Q8 48 30 44 H130 Q152 48 148 76 Q150 96 128 96 H32 Q10 96 12 76 Z', 'sky')
      + part('M20 52 Q18 24 44 22 H116 Q142 24 140 52 Q140 62 116 62 H44 Q20 62 20 52 Z', 'sky', sw=3)
      + line('M24 78 Q80 88 136 78', 3, sky_s)
      + line('M50 30 Q60 42 50 54 M80 28 Q90 42 80 56 M110 30 Q120 42 110 54', 3, sky_s)
      + dot(56, 42, 4.5, P['honey']) + dot(86, 42, 4.5, P['honey']) + dot(116, 42, 4.5, P['honey'])
      + shine('M32 34 Q40 28 60 28'),
      dict(id=2016, s=16, n='Plump floor cushion', p2=110, shop=2, pi=1, pivot=[0.5, 0.1],
           zone=((1.1, 0.14), (0, 0.36), ('pets', 'items'))))

piece('living', 'wall_shelf', 210, 140,
      shadow(105, 136, 86, 4)
      + part('M34 96 L34 122 Q34 126 40 124 L58 106 Z', 'walnut', sw=3)
      + part('M176 96 L176 122 Q176 126 170 124 L152 106 Z', 'walnut', sw=3)
      + part(rr(24, 42, 20, 58, 5), 'coral', sw=3) + line('M28 54 H40 M28 88 H40', 3, P['cream'])
      + part(rr(46, 34, 18, 66, 5), 'sky', sw=3) + line('M50 46 H60', 3, P['cream'])
      + part(rr(66, 48, 16, 52, 5), 'mint', sw=3)
      + '<g transform="rotate(14 92 100)">' + part(rr(84, 44, 16, 56, 5), 'lilac', sw=3) + '</g>'
      + part(rr(118, 40, 40, 54, 8), 'honey', sw=3)
      + form(rr(125, 47, 26, 36, 4), P['rose'], P['rose-shade'], dx=0, dy=0, sw=2.5)
      + form(heart(138, 64, 7), P['cream'], P['parchment-shade'], sw=2)
      + line('M174 70 Q168 50 160 44 M176 70 Q178 46 190 38 M178 70 Q190 60 198 62', 6, PLUM) + line('M174 70 Q168 50 160 44 M176 70 Q178 46 190 38 M178 70 Q190 60 198 62', 3, sage)
      + part('M164 68 H192 L188 96 Q188 100 184 100 H172 Q168 100 168 96 Z', 'coral', sw=3)
      + part(rr(10, 96, 190, 16, 8), 'walnut') + shine('M24 101 H186', 4),
      dict(id=2017, s=13, n='Book and photo wall shelf', p2=130, shop=2, pivot=[0.5, 0.5]))

piece('living', 'cactus', 110, 180,
      shadow(55, 172, 38)
      + part('M36 76 Q18 74 18 56 Q18 46 26 46 Q34 46 34 58 Q34 64 40 66 Z', 'sage', sw=3)
      + part('M72 96 Q92 96 92 74 Q92 62 84 62 Q76 62 76 74 Q76 84 70 86 Z', 'sage', sw=3)
      + part('M34 124 V44 Q34 22 55 22 Q76 22 76 44 V124 Z', 'sage')
      + line('M48 34 V118 M62 34 V118', 3, sage_s)
      + ''.join(line(f'M{x} {y} l{d} -4', 2, PLUM) for x, y, d in ((34, 52, -6), (34, 84, -6), (76, 70, 6), (76, 104, 6), (55, 24, 0)))
      + form(heart(55, 20, 9), P['rose'], P['rose-shade'], sw=2.5)
      + shine('M40 42 Q40 30 48 28', 4)
      + part('M22 118 H88 L80 166 Q78 172 72 172 H38 Q32 172 30 166 Z', 'coral')
      + part(rr(18, 112, 74, 16, 7), 'coral') + line('M34 144 Q55 152 76 144', 3, coral_s),
      dict(id=2018, s=8, n='Blooming cactus pot', p2=70, shop=2, pivot=[0.5, 0.05]))

def slipper(x, y, c, flip=1):
    k = flip
    return (part(f'M{x-30*k} {y} Q{x-34*k} {y-22} {x-10*k} {y-24} Q{x+24*k} {y-26} {x+34*k} {y-8} Q{x+36*k} {y+6} {x+20*k} {y+8} H{x-22*k} Q{x-32*k} {y+8} {x-30*k} {y} Z', c)
            + part(f'M{x+2*k} {y-22} Q{x+22*k} {y-26} {x+32*k} {y-8} Q{x+20*k} {y-4} {x+2*k} {y-8} Z', 'cream', sw=3)
            + part(ell(x + 14 * k, y - 26, 9, 8), 'cream', sw=2.5)
            + shine(f'M{x-22*k} {y-10} Q{x-18*k} {y-18} {x-8*k} {y-18}', 4))


piece('bedroom', 'slippers', 170, 80,
      shadow(85, 72, 76, 7) + slipper(48, 58, 'rose') + slipper(122, 62, 'lilac'),
      dict(id=2116, s=17, n='Fluffy pom-pom slippers', p2=50, shop=3, pivot=[0.5, 0.1]))

# Seen from a little above: the rim all round, the hole's far wall above a cushion tucked into it.
lilac, lilac_s = col('lilac')
_hole = ell(110, 58, 64, 22)
piece('bedroom', 'donut_bed', 220, 120,
      shadow(110, 110, 100)
      + part(ell(110, 70, 100, 38), 'lilac')
      + form(_hole, lilac, lilac_s, dx=0, dy=9, sw=3)
      + '<defs><clipPath id="donut_hole"><path d="' + _hole + '"/></clipPath></defs><g clip-path="url(#donut_hole)">'
      + part(ell(110, 72, 60, 22), 'cream', sw=3)
      + line('M76 66 Q110 76 144 66', 3, P['parchment-shade']) + dot(110, 64, 3.5, P['parchment-shade'], False)
      + shine('M70 58 Q84 52 100 52', 4)
      + '</g>'
      + line(_hole, 3)
      + line('M22 84 Q110 124 198 84', 2.5, lilac_s, 0.8)
      + shine('M26 58 Q44 40 84 34')
      + shine('M70 90 Q90 96 110 97', 4)
      + ''.join(dot(x, y, 3.5, P['rose'], False) for x, y in ((34, 76), (66, 92), (154, 92), (186, 76), (110, 98))),
      dict(id=2117, s=12, n='Lilac donut bed', p2=240, shop=3, pi=2, pivot=[0.5, 0.08],
           zone=((1.3, 0.2), (0, 0.4), ('pets', 'items'))))

piece('bedroom', 'vanity', 190, 240,
      shadow(95, 232, 84)
      + part(rr(30, 190, 14, 44, 5), 'walnut') + part(rr(146, 190, 14, 44, 5), 'walnut')
      + part(rr(84, 98, 22, 20, 6), 'walnut', sw=3)
      + part(ell(95, 60, 56, 58), 'walnut')
      + form(ell(95, 60, 44, 46), P['sky'], P['sky-shade'], sw=3)
      + shine('M66 52 Q70 30 88 22', 6) + line('M72 78 L104 40', 4, SNOW, 0.5)
      + form(heart(95, 8, 8), P['coral'], P['coral-shade'], sw=2.5)
      + part(rr(16, 140, 158, 56, 12), 'mint')
      + part(rr(26, 150, 64, 38, 8), 'mint', sw=3) + part(rr(100, 150, 64, 38, 8), 'mint', sw=3)
      + dot(58, 169, 5, P['honey']) + dot(132, 169, 5, P['honey'])
      + part(rr(8, 124, 174, 20, 10), 'mint') + shine('M22 130 H168', 4)
      + part(rr(28, 106, 16, 20, 6), 'coral', sw=2.5) + part(ell(36, 102, 5, 5), 'honey', sw=2)
      + part(rr(148, 110, 20, 16, 7), 'lilac', sw=2.5),
      dict(id=2118, s=9, n='Mint vanity table', p2=360, shop=3, pivot=[0.5, 0.03]))

piece('kitchen', 'bread_bin', 150, 120,
      shadow(75, 112, 62)
      + part('M16 108 V56 Q16 24 48 20 H102 Q134 24 134 56 V108 Z', 'honey')
      + part('M40 30 Q52 8 75 8 Q98 8 110 30 Z', 'walnut', sw=3)
      + line('M58 14 L64 28 M76 10 V28 M94 14 L88 28', 3, walnut_s)
      + part('M24 58 Q24 36 48 34 H102 Q126 36 126 58 Z', 'honey', sw=3)
      + line('M24 46 Q75 40 126 46', 3, honey_s)
      + part(rr(58, 62, 34, 12, 6), 'walnut', sw=3)
      + part(rr(10, 102, 130, 12, 6), 'walnut')
      + form(heart(75, 88, 8), P['coral'], P['coral-shade'], sw=2.5)
      + shine('M28 66 V92', 5),
      dict(id=2215, s=17, n='Honey bread bin', p2=80, shop=4, pivot=[0.5, 0.05]))

piece('kitchen', 'kitchen_bench', 240, 140,
      shadow(120, 130, 108)
      + part(rr(28, 70, 16, 62, 5), 'walnut') + part(rr(196, 70, 16, 62, 5), 'walnut')
      + part(rr(40, 100, 160, 10, 5), 'walnut', sw=3)
      + part(rr(14, 62, 212, 18, 8), 'walnut')
      + part('M22 64 Q20 42 44 40 H196 Q220 42 218 64 Z', 'mint')
      + line('M76 42 V62 M120 40 V62 M164 42 V62', 3, mint_s)
      + dot(54, 52, 3.5, mint_s, False) + dot(98, 52, 3.5, mint_s, False) + dot(142, 52, 3.5, mint_s, False) + dot(186, 52, 3.5, mint_s, False)
      + shine('M36 50 Q40 46 62 46', 4) + shine('M30 68 H210', 3),
      dict(id=2216, s=16, n='Mint cushioned bench', p2=200, shop=4, pi=1, pivot=[0.5, 0.07],
           zone=((2.0, 0.14), (0, 0.62), ('pets', 'items'))))

piece('kitchen', 'herb_pots', 220, 130,
      shadow(110, 126, 90, 4)
      + part(rr(10, 8, 200, 14, 7), 'walnut') + dot(22, 15, 3.5, P['slate']) + dot(198, 15, 3.5, P['slate'])
      + line('M40 22 L50 62 M80 22 L70 62 M100 22 L110 66 M140 22 L130 66 M160 22 L170 60 M200 22 L190 60', 2.5, PLUM, 0.8)
      + ''.join(''.join(part(ell(x + lx, y - ly, 10, 8), 'sage', sw=2.5) for lx, ly in ((-14, 8), (14, 8), (-6, 22), (8, 24), (0, 34)))
                + line(f'M{x-4} {y} Q{x-6} {y-14} {x-6} {y-22} M{x+4} {y} Q{x+6} {y-14} {x+8} {y-24}', 2.5, sage_s)
                + part(f'M{x-24} {y} H{x+24} L{x+18} {y+40} Q{x+16} {y+46} {x+10} {y+46} H{x-10} Q{x-16} {y+46} {x-18} {y+40} Z', c)
                + part(rr(x - 28, y - 6, 56, 12, 6), c, sw=3)
                + shine(f'M{x-14} {y+12} V{y+30}', 4)
                for x, y, c in ((60, 68, 'coral'), (120, 72, 'honey'), (180, 66, 'sky'))),
      dict(id=2217, s=13, n='Hanging herb pots', p2=110, shop=4, pivot=[0.5, 0.5]))

piece('bath', 'bath_cabinet', 160, 220,
      shadow(80, 212, 70)
      + part(rr(26, 186, 14, 28, 5), 'walnut') + part(rr(120, 186, 14, 28, 5), 'walnut')
      + part(rr(100, 14, 22, 40, 8), 'sky', sw=3) + part(rr(104, 6, 14, 12, 4), 'coral', sw=2.5)
      + part(ell(48, 36, 16, 16), 'rose', sw=3) + dot(42, 30, 4, SNOW, False)
      + part(rr(14, 52, 132, 140, 14), 'mint')
      + part(rr(26, 64, 52, 116, 10), 'mint', sw=3) + part(rr(82, 64, 52, 116, 10), 'mint', sw=3)
      + form(ell(52, 100, 14, 18), P['sky'], P['sky-shade'], sw=2.5) + form(ell(108, 100, 14, 18), P['sky'], P['sky-shade'], sw=2.5)
      + dot(70, 136, 5, P['honey']) + dot(90, 136, 5, P['honey'])
      + shine('M34 74 V92') + shine('M90 74 V92')
      + part(rr(8, 46, 144, 14, 7), 'mint') + part(rr(8, 184, 144, 12, 6), 'mint'),
      dict(id=2414, s=9, n='Mint bath cabinet', p2=260, shop=5, pivot=[0.5, 0.04]))

piece('bath', 'towel_stack', 130, 120,
      shadow(65, 112, 56)
      + part(rr(14, 76, 102, 30, 12), 'sky') + line('M20 96 H110', 3, sky_s)
      + part(rr(20, 50, 92, 28, 12), 'rose') + line('M26 68 H106', 3, rose_s)
      + part(rr(24, 26, 84, 26, 12), 'mint') + line('M30 42 H102', 3, mint_s)
      + shine('M30 32 H64', 4) + shine('M30 56 H60', 4) + shine('M24 82 H56', 4)
      + part(rr(46, 10, 38, 18, 8), 'cream', sw=3)
      + dot(42, 8, 5, SNOW) + dot(88, 4, 4, SNOW),
      dict(id=2415, s=17, n='Fluffy towel stack', p2=70, shop=5, pivot=[0.5, 0.07]))

piece('bath', 'wicker_chair', 170, 200,
      shadow(85, 190, 72)
      + part(rr(38, 150, 14, 42, 5), 'walnut') + part(rr(118, 150, 14, 42, 5), 'walnut')
      + part('M18 120 Q6 50 40 22 Q85 -6 130 22 Q164 50 152 120 Z', 'walnut')
      + ''.join(line(f'M85 118 L{85 + 70 * __import__("math").cos(a):.1f} {118 - 90 * __import__("math").sin(a):.1f}', 3, walnut_s)
                for a in (0.45, 0.85, 1.25, 1.57, 1.89, 2.29, 2.69))
      + line('M32 78 Q85 50 138 78 M24 104 Q85 84 146 104', 3, walnut_s)
      + part(rr(22, 112, 126, 44, 18), 'sky') + line('M40 128 Q85 138 130 128', 3, sky_s)
      + shine('M36 120 Q60 116 90 117') + shine('M34 52 Q50 30 72 24', 6),
      dict(id=2416, s=16, n='Wicker peacock chair', p2=240, shop=5, pi=1, pivot=[0.5, 0.05],
           zone=((1.0, 0.14), (0, 0.6), ('pets', 'items'))))

def _stripes(x0, y0, x1, y1, half, n):
    """Stripes across a strip running from (x0, y0) to (x1, y1)."""
    import math
    dx, dy = x1 - x0, y1 - y0
    length = math.hypot(dx, dy)
    px, py = -dy / length * half, dx / length * half
    out = ''
    for i in range(1, n + 1):
        t = i / (n + 1)
        cx, cy = x0 + dx * t, y0 + dy * t
        out += f'M{cx - px:.1f} {cy - py:.1f} L{cx + px:.1f} {cy + py:.1f} '
    return out


# A seat a whole pet sits in: the sling as wide as the pet, the back rising past its shoulder.
piece('garden', 'deck_chair', 290, 250,
      shadow(140, 238, 122)
      + line('M48 238 L236 24 M232 238 L92 100', 12, PLUM) + line('M48 238 L236 24 M232 238 L92 100', 7, P['walnut'])
      + line('M51 230 L228 30', 2, SNOW, 0.4)
      + part('M40 190 Q72 196 96 176 L240 50 Q236 26 212 26 L58 160 Q46 170 32 172 Z', 'coral')
      + line(_stripes(64, 178, 226, 38, 17, 5), 8, P['cream'], 0.9)
      + line('M100 170 L236 52', 3, P['coral-shade'])
      + part('M30 190 Q32 172 56 172 H182 Q206 172 206 190 L194 204 H44 Z', 'coral', sw=4)
      + line('M66 174 L62 202 M98 174 L94 202 M130 174 L126 202 M162 174 L158 202 M190 176 L186 200', 7, P['cream'], 0.85)
      + part(rr(22, 200, 200, 14, 7), 'walnut', sw=3)
      + dot(36, 207, 4, P['walnut-shade'], False) + dot(208, 207, 4, P['walnut-shade'], False)
      + shine('M48 180 H110', 4),
      dict(id=2316, s=16, n='Striped deck chair', p2=160, shop=6, pi=1, pivot=[0.5, 0.05],
           zone=((1.5, 0.14), (-0.25, 0.58), ('pets', 'items'))))

piece('garden', 'scarecrow', 170, 250,
      shadow(85, 242, 50)
      + part(rr(78, 120, 14, 120, 6), 'walnut')
      + part(rr(14, 104, 142, 12, 6), 'walnut')
      + ''.join(part(f'M{x} {y} l{d*10} -6 l{d*2} 8 l{d*8} 2 Z', 'honey', sw=2.5) for x, y, d in ((16, 112, -1), (154, 112, 1)))
      + part('M44 96 Q48 88 62 88 H108 Q122 88 126 96 L132 170 Q110 180 85 180 Q60 180 38 170 Z', 'sky')
      + line('M66 90 V176 M104 90 V176 M42 120 H128 M40 146 H130', 4, sky_s, 0.8)
      + part(rr(30, 96, 30, 20, 8), 'sky', sw=3) + part(rr(110, 96, 30, 20, 8), 'sky', sw=3)
      + form(heart(100, 132, 9), P['rose'], P['rose-shade'], sw=2.5)
      + part('M56 176 l4 14 l8 -10 l6 14 l10 -12 l6 12 l10 -12 l6 12 l8 -12 l4 -8 Z', 'honey', sw=2.5)
      + part(ell(85, 64, 30, 30), 'parchment')
      + dot(75, 60, 4, PLUM, False) + dot(95, 60, 4, PLUM, False)
      + line('M72 74 Q85 84 98 74', 3) + line('M74 74 l0 4 M80 78 l0 4 M86 79 l0 4 M92 78 l0 4 M98 74 l0 4', 2)
      + dot(66, 70, 5, P['rose'], False) + dot(104, 70, 5, P['rose'], False)
      + part('M36 44 Q40 36 56 36 Q60 10 85 10 Q110 10 114 36 Q130 36 134 44 Q85 54 36 44 Z', 'honey')
      + part(rr(58, 30, 54, 8, 4), 'coral', sw=2.5) + shine('M66 22 Q72 16 84 16', 4),
      dict(id=2317, s=8, n='Friendly scarecrow', p2=190, shop=6, pivot=[0.5, 0.03]))

piece('garden', 'bird_bath', 140, 170,
      shadow(70, 162, 48)
      + part('M36 160 Q40 146 58 142 H82 Q100 146 104 160 Z', 'slate')
      + part('M56 144 Q62 110 58 78 H82 Q78 110 84 144 Z', 'slate') + line('M64 100 Q70 104 76 100', 3, slate_s)
      + part('M10 58 Q10 80 70 84 Q130 80 130 58 Z', 'slate')
      + part(ell(70, 58, 60, 12), 'slate', sw=3)
      + form(ell(70, 58, 50, 8), P['sky'], P['sky-shade'], sw=2.5)
      + line('M40 58 q6 -3 12 0 M84 60 q6 -3 12 0', 2.5, SNOW, 0.9)
      + part('M92 50 Q90 32 104 30 Q118 30 118 42 L128 40 L120 48 Q118 54 108 54 Z', 'coral', sw=3)
      + part('M96 44 Q100 52 112 48', 'coral', sw=2.5)
      + dot(110, 37, 2.5, PLUM, False) + part('M117 38 L126 41 L117 44 Z', 'honey', dx=0, dy=0, sw=2)
      + shine('M22 62 Q30 70 46 72', 4),
      dict(id=2318, s=17, n='Stone bird bath', p2=150, shop=6, pivot=[0.5, 0.05]))

piece('playroom', 'toy_castle', 220, 200,
      shadow(110, 190, 100)
      + part('M18 60 H30 V52 H42 V60 H54 V52 H62 V190 H18 Z', 'lilac') + part('M158 60 H166 V52 H178 V60 H190 V52 H202 V190 H158 Z', 'lilac')
      + part('M56 92 H70 V82 H86 V92 H102 V82 H118 V92 H134 V82 H150 V92 H164 V190 H56 Z', 'lilac')
      + form('M88 190 V150 Q88 128 110 128 Q132 128 132 150 V190 Z', P['walnut'], P['walnut-shade'], sw=3)
      + line('M110 130 V190 M92 160 H128', 3, P['walnut-shade'])
      + part('M12 60 L40 18 L68 60 Z', 'coral', sw=3) + part('M152 60 L180 18 L208 60 Z', 'coral', sw=3)
      + line('M180 18 V4', 3) + part('M180 4 L198 9 L180 14 Z', 'honey', sw=2.5)
      + form(rr(32, 84, 16, 22, 8), PLUM, PLUM, dx=0, dy=0, sw=2.5) + form(rr(172, 84, 16, 22, 8), PLUM, PLUM, dx=0, dy=0, sw=2.5)
      + form(star(110, 108, 10), P['honey'], P['honey-shade'], sw=2.5)
      + line('M24 130 H56 M164 130 H196 M60 120 H84 M136 120 H160', 3, lilac_s)
      + shine('M24 72 V120', 5) + shine('M64 100 Q66 96 80 96', 4),
      dict(id=2514, s=14, n='Little toy castle', p2=280, shop=7, pivot=[0.5, 0.05]))

piece('playroom', 'kids_chair', 130, 170,
      shadow(65, 160, 52)
      + part(rr(26, 100, 12, 62, 5), 'honey') + part(rr(92, 100, 12, 62, 5), 'honey')
      + part(rr(22, 14, 86, 80, 20), 'mint')
      + form(star(65, 52, 20), P['honey'], P['honey-shade'], sw=3)
      + shine('M32 34 Q36 24 50 22')
      + part(rr(34, 86, 12, 22, 4), 'mint', sw=3) + part(rr(84, 86, 12, 22, 4), 'mint', sw=3)
      + part(rr(12, 100, 106, 18, 8), 'coral') + shine('M24 105 H104', 4),
      dict(id=2515, s=16, n="Star-back kids' chair", p2=90, shop=7, pi=1, pivot=[0.5, 0.06],
           zone=((0.9, 0.14), (0, 0.55), ('pets', 'items'))))

bars = [('coral', 64), ('honey', 58), ('mint', 52), ('sky', 46), ('lilac', 40), ('rose', 34)]
piece('playroom', 'xylophone', 190, 110,
      shadow(95, 100, 84)
      + part('M12 42 L180 56 L180 68 L12 82 Z', 'walnut', sw=3)
      + ''.join(part(rr(18 + i * 26, 62 - hh / 2, 20, hh, 7), c, sw=3) + dot(28 + i * 26, 62 - hh / 2 + 7, 2.5, P['slate'], False)
                + dot(28 + i * 26, 62 + hh / 2 - 7, 2.5, P['slate'], False)
                for i, (c, hh) in enumerate(bars))
      + part(rr(12, 84, 168, 10, 5), 'walnut')
      + '<g transform="rotate(-24 160 40)">' + part(rr(156, 6, 7, 48, 3), 'walnut', sw=2.5) + part(ell(160, 6, 8, 8), 'coral', sw=2.5) + '</g>',
      dict(id=2516, s=17, n='Rainbow xylophone', p2=80, shop=7, pivot=[0.5, 0.08]))



# ---- redrawn first pieces: the drawing only; their item templates stay hand-written -----------
redrawn = []


def drawing(folder, name, w, h, body):
    path = os.path.join(HERE, folder, name + '.svg')
    open(path, 'w').write(f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n{body}\n</svg>\n')
    redrawn.append(f'{folder}/{name}')


def bracket(x, y, flip=1):
    return part(f'M{x} {y} V{y+12} Q{x} {y+16} {x+5*flip} {y+12} L{x+16*flip} {y} Z', 'walnut', sw=3)


def bottle(d, colour, cap, cap_colour, extra=''):
    return part(d, colour) + part(cap, cap_colour, sw=3) + extra


# Shelf of bath bottles (2406): a mint board on brackets, four shaded bottles with caps and labels.
drawing('bath', 'bottle_shelf', 180, 110,
        shadow(90, 104, 72, 5)
        + bracket(30, 92) + bracket(150, 92, -1)
        + part(rr(8, 80, 164, 16, 8), 'mint') + line('M22 88 H158', 2.5, P['mint-shade'])
        + shadow(38, 81, 16, 3) + shadow(76, 81, 14, 3) + shadow(112, 81, 14, 3) + shadow(150, 81, 18, 3)
        + bottle('M24 80 V48 Q24 36 36 36 H40 Q52 36 52 48 V80 Z', 'lilac', rr(31, 24, 14, 14, 4), 'cream',
                 part(rr(29, 54, 18, 16, 4), 'cream', sw=2.5) + form(heart(38, 62, 4), P['rose'], P['rose-shade'], sw=2))
        + bottle('M64 80 V32 Q64 22 74 22 H78 Q88 22 88 32 V80 Z', 'sky', rr(70, 12, 12, 12, 3), 'coral',
                 part(rr(80, 10, 14, 6, 3), 'coral', sw=2.5) + line('M70 40 V68', 2.5, SNOW, 0.6) + line('M82 40 V68', 2.5, P['sky-shade']))
        + bottle('M100 80 V60 Q100 46 112 46 Q124 46 124 60 V80 Z', 'rose', rr(105, 37, 14, 11, 4), 'mint',
                 line('M104 66 H120', 2.5, P['rose-shade']))
        + bottle(rr(134, 50, 32, 30, 10), 'honey', rr(142, 40, 16, 12, 4), 'honey',
                 part(ell(150, 65, 7, 7), 'cream', sw=2.5)))

# Towel rack (2404): a slate rail on two knobs, a rose and a mint towel folded over it with stripes and fringe.
def towel(x, w, bottom, colour, stripe):
    c, s = col(colour)
    return (part(f'M{x} 20 H{x+w} V{bottom-8} Q{x+w} {bottom} {x+w-8} {bottom} H{x+8} Q{x} {bottom} {x} {bottom-8} Z', colour)
            + part(rr(x + 2, bottom - 34, w - 4, 8, 3), stripe, sw=2.5) + part(rr(x + 2, bottom - 22, w - 4, 6, 3), stripe, sw=2.5)
            + line(''.join(f'M{x+6+i*8} {bottom} V{bottom+6} ' for i in range(w // 8)), 2.5, s)
            + part(rr(x - 2, 12, w + 4, 26, 10), colour) + line(f'M{x+6} 32 H{x+w-6}', 2.5, s))


drawing('bath', 'towel_rack', 170, 130,
        shadow(85, 126, 58, 4)
        + part(rr(10, 15, 150, 11, 5.5), 'slate', sw=3)
        + towel(28, 52, 114, 'rose', 'cream') + towel(90, 52, 100, 'mint', 'cream')
        + part(ell(13, 20, 9, 9), 'slate', sw=3) + part(ell(157, 20, 9, 9), 'slate', sw=3))

# Pedestal sink (2402): shaded porcelain basin and pedestal, a sky rim, a slate tap with a drop, two knobs.
drawing('bath', 'sink', 150, 200,
        shadow(75, 192, 42, 7)
        + form('M60 96 L54 180 Q54 186 60 186 H90 Q96 186 96 180 L90 96 Z', SNOW, P['slate'])
        + form(rr(46, 178, 58, 12, 6), SNOW, P['slate'], sw=3)
        + line('M66 112 L63 170', 3, P['slate'], 0.7)
        + form('M10 50 H140 Q140 102 75 102 Q10 102 10 50 Z', SNOW, P['slate'])
        + line('M24 62 Q32 86 58 92', 4, P['sky'], 0.6)
        + part(rr(4, 42, 142, 14, 7), 'sky')
        + part('M70 43 V24 Q70 8 88 8 H96 Q102 8 102 13 Q102 18 96 18 H88 Q80 18 80 26 V43 Z', 'slate', sw=3)
        + form('M99 22 Q103 28 99 31 Q95 28 99 22 Z', P['sky'], P['sky-shade'], sw=2)
        + part(ell(50, 34, 8, 8), 'coral', sw=3) + part(ell(118, 34, 8, 8), 'sky', sw=3)
        + dot(50, 34, 2.5, P['cream'], False) + dot(118, 34, 2.5, P['cream'], False))

# Shelf of jars (2206): glass jars with honey, jam and cocoa inside, lids with a cloth tie, a sprouting pot.
def jar(x, top, w, fill, lid):
    c, s = col(fill)
    return (shadow(x + w / 2, 79, w / 2 + 2, 3)
            + form(rr(x, top, w, 78 - top, 10), P['cream'], P['parchment-shade'])
            + form(rr(x + 3, top + (78 - top) * 0.42, w - 6, (78 - top) * 0.58 - 3, 7), c, s, sw=2.5)
            + shine(f'M{x+7} {top+8} V{top+18}', 4)
            + part(rr(x + 3, top - 10, w - 6, 12, 5), lid, sw=3)
            + line(f'M{x+5} {top+3} H{x+w-5}', 2.5, P[lid + '-shade']))


drawing('kitchen', 'jar_shelf', 200, 110,
        shadow(100, 106, 84, 4)
        + bracket(30, 94) + bracket(170, 94, -1)
        + part(rr(10, 78, 180, 16, 7), 'walnut') + line('M24 86 H176', 2.5, P['walnut-shade'])
        + jar(22, 30, 40, 'honey', 'coral') + jar(72, 42, 36, 'rose', 'mint') + jar(118, 26, 30, 'walnut', 'sky')
        + shadow(170, 79, 13, 3)
        + part('M158 78 V60 Q158 48 170 48 Q182 48 182 60 V78 Z', 'sage')
        + line('M170 48 Q164 32 156 34 M170 48 Q176 30 186 34', 4, P['sage-shade'])
        + form('M156 34 Q150 28 156 24 Q162 28 156 34 Z', P['sage'], P['sage-shade'], sw=2)
        + form('M186 34 Q192 28 186 24 Q180 28 186 34 Z', P['sage'], P['sage-shade'], sw=2))

# Picnic kitchen table (2204): a shaded cloth with a scalloped coral skirt, stitched hem and dots, turned legs,
# a fruit bowl.
drawing('kitchen', 'kitchen_table', 230, 150,
        shadow(115, 140, 104, 8)
        + part('M36 70 L32 134 Q32 140 38 140 H44 Q50 140 50 134 L52 70 Z', 'walnut')
        + part('M194 70 L198 134 Q198 140 192 140 H186 Q180 140 180 134 L178 70 Z', 'walnut')
        + part(rr(30, 118, 22, 8, 4), 'walnut', sw=3) + part(rr(178, 118, 22, 8, 4), 'walnut', sw=3)
        + part('M10 52 Q10 60 20 60 H210 Q220 60 220 52 L212 86 Q196 92 180 82 Q164 94 148 82 Q132 94 116 82 Q100 94 84 82 Q68 94 52 82 Q36 92 18 86 Z', 'coral')
        + line('M18 76 Q36 82 52 74 Q68 84 84 74 Q100 84 116 74 Q132 84 148 74 Q164 84 180 74 Q196 82 212 76', 2.5, P['cream'])
        + ''.join(dot(x, 66, 3.5, P['cream'], False) for x in (40, 84, 128, 172))
        + part('M10 44 Q10 32 24 30 H206 Q220 32 220 44 V52 Q220 60 210 60 H20 Q10 60 10 52 Z', 'cream')
        + line('M22 52 H208', 2, P['parchment-shade'])
        + shadow(115, 31, 24, 3)
        + part('M92 30 Q92 12 115 12 Q138 12 138 30 Z', 'lilac', sw=3)
        + part(ell(106, 12, 7, 7), 'coral', sw=2.5) + part(ell(124, 11, 7, 7), 'honey', sw=2.5)
        + part(ell(115, 6, 6, 6), 'sage', sw=2.5)
        + line('M98 26 H132', 2.5, P['lilac-shade']))

# Surprise box (2602): a shaded lilac box under an overhanging rose lid, a honey ribbon and a full bow,
# cream polka dots.
def bow(cx, cy, colour):
    return (part(f'M{cx} {cy} Q{cx-22} {cy-26} {cx-32} {cy-14} Q{cx-36} {cy-2} {cx} {cy} Z', colour, sw=3)
            + part(f'M{cx} {cy} Q{cx+22} {cy-26} {cx+32} {cy-14} Q{cx+36} {cy-2} {cx} {cy} Z', colour, sw=3)
            + part(f'M{cx-4} {cy} L{cx-14} {cy+14} L{cx-6} {cy+12} Z', colour, sw=2.5)
            + part(f'M{cx+4} {cy} L{cx+14} {cy+14} L{cx+6} {cy+12} Z', colour, sw=2.5)
            + part(rr(cx - 7, cy - 7, 14, 12, 5), colour, sw=3))


drawing('living', 'gift_box', 120, 120,
        shadow(60, 112, 48, 6)
        + part(rr(18, 48, 84, 62, 8), 'lilac')
        + ''.join(dot(x, y, 3.5, P['cream'], False) for x, y in ((30, 66), (40, 92), (84, 64), (92, 90), (30, 100), (84, 100)))
        + part(rr(52, 48, 16, 62, 3), 'honey', sw=3)
        + part(rr(12, 34, 96, 18, 7), 'rose') + part(rr(52, 34, 16, 18, 3), 'honey', sw=3)
        + line('M20 48 H100', 2.5, P['rose-shade'])
        + bow(60, 34, 'honey'))

# Welcome gift (8160): not the shop's box but a round hat box with a mint lid, a rose ribbon and a heart tag.
drawing('living', 'welcome_gift', 120, 120,
        shadow(60, 112, 48, 6)
        + part('M16 54 V98 Q16 110 60 110 Q104 110 104 98 V54 Z', 'sky')
        + line('M16 60 Q60 72 104 60', 2.5, P['sky-shade'])
        + ''.join(form(star(x, y, 7), P['cream'], P['parchment-shade'], sw=2.5) for x, y in ((34, 86), (84, 94)))
        + dot(38, 102, 3, P['cream'], False) + dot(90, 76, 3, P['cream'], False)
        + part('M54 58 V110 H66 V58 Z', 'rose', sw=3)
        + part('M10 44 Q10 30 60 30 Q110 30 110 44 V52 Q110 62 60 62 Q10 62 10 52 Z', 'mint')
        + part('M54 30 H66 V62 H54 Z', 'rose', sw=3)
        + bow(60, 32, 'rose')
        + line('M86 44 Q94 58 92 70', 2.5)
        + part('M84 70 L100 70 L100 86 Q92 92 84 86 Z', 'cream', sw=3)
        + form(heart(92, 78, 4.5), P['coral'], P['coral-shade'], sw=2))

# Mint bath mat (2405): a shaded mat with a stitched border, three sky bubbles and a knotted fringe at each end.
drawing('bath', 'bath_mat', 220, 70,
        line(''.join(f'M16 {y} H6 ' for y in (20, 30, 40, 50)), 3, P['mint-shade'])
        + line(''.join(f'M204 {y} H214 ' for y in (20, 30, 40, 50)), 3, P['mint-shade'])
        + part(rr(14, 10, 192, 50, 22), 'mint')
        + f'<path d="{rr(26, 19, 168, 32, 14)}" fill="none" stroke="{P["cream"]}" stroke-width="3" stroke-dasharray="7 6" stroke-linecap="round"/>'
        + ''.join(form(ell(x, 35, r, r), P['sky'], P['sky-shade'], sw=2.5) + dot(x - r * 0.35, 35 - r * 0.35, r * 0.28, SNOW, False)
                  for x, r in ((68, 7), (110, 9), (152, 7))))

# Patchwork kite (2506): four shaded panes on walnut spars, a stitched edge and a tail of three bows.
def tail_bow(x, y, colour):
    return (part(f'M{x} {y} L{x-13} {y-9} Q{x-15} {y} {x-13} {y+9} Z', colour, sw=2.5)
            + part(f'M{x} {y} L{x+13} {y-9} Q{x+15} {y} {x+13} {y+9} Z', colour, sw=2.5) + dot(x, y, 3, P[colour + '-shade']))


drawing('playroom', 'kite', 140, 200,
        part('M70 8 L70 74 L22 74 Z', 'rose') + part('M70 8 L118 74 L70 74 Z', 'sky')
        + part('M22 74 L70 74 L70 136 Z', 'sky') + part('M70 74 L118 74 L70 136 Z', 'rose')
        + line('M70 12 V132 M26 74 H114', 4, P['walnut'])
        + line('M70 18 L30 72 M70 18 L110 72', 2, SNOW, 0.7)
        + form(heart(70, 74, 7), P['honey'], P['honey-shade'], sw=2.5)
        + line('M70 136 Q56 150 72 162 Q88 174 70 192', 4)
        + tail_bow(64, 150, 'coral') + tail_bow(80, 168, 'honey') + tail_bow(68, 186, 'lilac'))

# Picket fence (2304): shaded cream pickets with pointed tops over two rails, grass tufts at the foot.
def picket(x):
    return part(f'M{x} 34 L{x+11} 18 L{x+22} 34 V116 Q{x+22} 120 {x+18} 120 H{x+4} Q{x} 120 {x} 116 Z', 'cream', sw=3.5)


def tuft(x):
    return form(f'M{x} 122 Q{x+2} 108 {x+6} 104 Q{x+7} 114 {x+10} 106 Q{x+12} 116 {x+16} 108 Q{x+17} 116 {x+18} 122 Z',
                P['sage'], P['sage-shade'], sw=2.5)


drawing('garden', 'fence', 260, 130,
        shadow(130, 122, 124, 6)
        + part(rr(4, 46, 252, 14, 6), 'cream', sw=3.5) + part(rr(4, 86, 252, 14, 6), 'cream', sw=3.5)
        + ''.join(picket(x) for x in (12, 64, 116, 168, 220))
        + ''.join(line(f'M{x+6} 46 V108', 2.5, P['parchment-shade']) for x in (12, 64, 116, 168, 220))
        + ''.join(tuft(x) for x in (36, 90, 142, 194, 238)))

# Birdhouse (2305): a sky house under a shingled coral roof on a walnut post, a perch and a honey bird.
drawing('garden', 'birdhouse', 120, 250,
        shadow(60, 242, 34, 7)
        + part(rr(53, 110, 14, 134, 5), 'walnut') + line('M57 130 V230', 2.5, P['walnut-shade'])
        + part(rr(38, 234, 44, 10, 5), 'walnut', sw=3)
        + part('M28 64 L60 40 L92 64 V108 Q92 116 84 116 H36 Q28 116 28 108 Z', 'sky')
        + part(ell(60, 80, 11, 11), 'slate', sw=3)
        + dot(60, 80, 8, PLUM, False)
        + part(rr(50, 96, 20, 7, 3.5), 'walnut', sw=2.5)
        + part('M14 70 L60 28 L106 70 Q108 76 100 76 L60 42 L20 76 Q12 76 14 70 Z', 'coral')
        + line('M36 56 L44 63 M60 38 V46 M84 56 L76 63', 2.5, P['coral-shade'])
        + form('M80 34 Q80 22 92 22 Q104 22 104 34 Q104 42 92 42 Q80 42 80 34 Z', P['honey'], P['honey-shade'], sw=3)
        + form('M104 30 L112 33 L104 36 Z', P['coral'], P['coral-shade'], sw=2)
        + dot(96, 30, 2, PLUM, False) + form('M84 34 Q90 28 94 36 Q88 40 84 34 Z', P['honey'], P['honey-shade'], sw=2))


# Ticker lettering cards (2806 bold, 2807 round): one card each, showing its own letters.
def ticker_card(name, marks):
    drawing('living', name, 128, 128,
            shadow(64, 117, 46, 7)
            + part(rr(40, 100, 14, 16, 4), 'walnut', sw=3) + part(rr(74, 100, 14, 16, 4), 'walnut', sw=3)
            + part(rr(20, 14, 88, 96, 16), 'parchment')
            + part(rr(28, 22, 72, 80, 10), 'cream', sw=3)
            + f'<path d="{rr(33, 27, 62, 70, 8)}" fill="none" stroke="{P["parchment-shade"]}" stroke-width="2" stroke-dasharray="5 5" stroke-linecap="round"/>'
            + marks
            + part(ell(64, 18, 7, 7), 'coral', sw=3))


bold = 'M40 46 Q48 39 56 46 T72 46 T88 46 M40 64 Q48 57 56 64 T72 64 T88 64 M40 82 Q48 75 56 82 T70 82'
ticker_card('ticker_font', line(bold, 7, P['lilac-shade']) + line(bold, 3, P['lilac']))
rounds = ''.join(f'M{x-6} {y} A6 6 0 1 0 {x+6} {y} A6 6 0 1 0 {x-6} {y} ' for x, y in ((44, 46), (62, 46), (80, 46), (44, 64), (62, 64), (44, 82)))
ticker_card('ticker_font_round', line(rounds, 6, P['sky-shade']) + line(rounds, 2.5, P['sky'])
            + line('M74 64 H88 M58 82 H84', 6, P['sky-shade']) + line('M74 64 H88 M58 82 H84', 2.5, P['sky']))

# Lilac bean bag (2504): a soft sack with a sat-in crease, seams from its crown, a carry tab and a star patch.
drawing('playroom', 'bean_bag', 200, 150,
        shadow(100, 140, 88, 8)
        + part(rr(90, 12, 20, 16, 6), 'lilac', sw=3)
        + part('M16 120 Q4 70 40 40 Q70 16 100 22 Q170 26 184 80 Q196 124 160 136 Q100 150 40 136 Q20 132 16 120 Z', 'lilac')
        + line('M54 58 Q102 86 150 58', 4, P['lilac-shade']) + line('M70 54 Q102 70 134 54', 3, SNOW, 0.5)
        + line('M62 70 Q44 100 50 134 M142 70 Q160 104 152 134 M102 80 Q100 110 102 142', 3, P['lilac-shade'])
        + '<g transform="rotate(-8 146 102)">' + part(rr(128, 86, 38, 32, 8), 'honey', sw=3)
        + f'<path d="{rr(133, 91, 28, 22, 5)}" fill="none" stroke="{P["cream"]}" stroke-width="2" stroke-dasharray="4 4"/>'
        + form(star(147, 102, 8), P['cream'], P['parchment-shade'], sw=2) + '</g>'
        + shine('M40 62 Q54 44 78 38', 6))


# Tower of blocks (2503): three shaded wooden cubes, each with a raised star, heart or sun, and a ball.
def block(x, y, sz, colour, emblem):
    c, sh = col(colour)
    return (form(f'M{x} {y} L{x+9} {y-9} H{x+sz+9} L{x+sz} {y} Z', c, sh, dx=0, dy=0, sw=3)
            + form(f'M{x+sz} {y} L{x+sz+9} {y-9} V{y+sz-9} L{x+sz} {y+sz} Z', sh, sh, dx=0, dy=0, sw=3)
            + part(rr(x, y, sz, sz, 6), colour) + emblem)


def sun(cx, cy):
    rays = ''.join(f'M{cx + 10 * math.cos(a * math.pi / 4):.1f} {cy + 10 * math.sin(a * math.pi / 4):.1f} '
                   f'L{cx + 15 * math.cos(a * math.pi / 4):.1f} {cy + 15 * math.sin(a * math.pi / 4):.1f} ' for a in range(8))
    return line(rays, 3, P['honey-shade']) + form(ell(cx, cy, 8, 8), P['honey'], P['honey-shade'], sw=2.5)


drawing('playroom', 'blocks', 150, 170,
        shadow(72, 160, 66, 7)
        + block(10, 104, 52, 'sky', form(star(36, 130, 15), P['honey'], P['honey-shade'], sw=3))
        + block(66, 104, 52, 'coral', form(heart(92, 130, 13), P['cream'], P['parchment-shade'], sw=3))
        + block(40, 48, 52, 'mint', sun(66, 74))
        + shadow(126, 157, 16, 3) + part(ell(126, 144, 14, 14), 'lilac', sw=3) + line('M113 140 Q126 150 139 140', 2.5, P['lilac-shade']))

print('wrote', len(written), 'pieces:', written)
print('redrew', len(redrawn), 'drawings:', redrawn)
