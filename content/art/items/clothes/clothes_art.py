#!/usr/bin/env python3
"""Writes the closet's clothes drawings, in the pet rig's shapes and the house palette.

Each garment fills the pet slots of its kind (shirt, collar and sleeves; trousers and legs; shoes; hat;
glasses; necklace; wings). Run with python3 from this folder and commit what it writes.
"""
import json, os, sys
HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, '../..'))
import shading  # noqa: E402
P = json.load(open(os.path.join(HERE, '../../../palette.json')))
PLUM = P['plum']; SNOW = P['snow']
uid = [0]


def svg(name, w, h, body, bottom=None):
    """Centred on the origin; with a bottom, the picture ends there (the pivot stays on the origin)."""
    tall = h if bottom is None else int(h // 2 + bottom)
    s = f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{tall}" viewBox="{-w/2} {-h/2} {w} {tall}">\n{body}\n</svg>\n'
    path = os.path.join(HERE, name + '.svg')
    os.makedirs(os.path.dirname(path), exist_ok=True)
    open(path, 'w').write(s)


def form(d, fill, shade, dx=None, dy=None, sw=4):
    """Shade underneath, the fill shifted up-left inside it, a highlight, the plum outline."""
    uid[0] += 1
    return shading.form(d, fill, shade, f'k{uid[0]}', PLUM, SNOW, dx, dy, sw, band=10, dash=40, gap=400, edge=0)


def line(d, w=3, col=PLUM, op=1):
    return f'<path d="{d}" fill="none" stroke="{col}" stroke-width="{w}" stroke-linecap="round" stroke-linejoin="round" stroke-opacity="{op}"/>'


def cap(w, h, r=None):
    r = r or w / 2; x = w / 2; y = h / 2
    return f'M{-x} {-y+r} Q{-x} {-y} {-x+r} {-y} H{x-r} Q{x} {-y} {x} {-y+r} V{y-r} Q{x} {y} {x-r} {y} H{-x+r} Q{-x} {y} {-x} {y-r} Z'


def col(name):
    return P[name], P[name + '-shade']


def shirt(folder, colour, trim, pattern=''):
    c, s = col(colour)
    t = P[trim]
    svg(f'{folder}/shirt', 100, 78, form('M-34 -36 Q-18 -30 0 -30 Q18 -30 34 -36 Q42 -8 44 22 Q44 36 20 38 H-20 Q-44 36 -44 22 Q-42 -8 -34 -36 Z', c, s)
        + pattern + line('M-42 22 Q0 30 42 22', 3)
        + f'<circle cx="0" cy="-8" r="4" fill="{t}" stroke="{PLUM}" stroke-width="2"/><circle cx="0" cy="8" r="4" fill="{t}" stroke="{PLUM}" stroke-width="2"/>')
    svg(f'{folder}/shirt_collar', 64, 26, form('M-28 -8 Q0 6 28 -8 L22 8 Q0 14 -22 8 Z', SNOW, P['slate']))
    svg(f'{folder}/sleve_up', 32, 34, form(cap(30, 30, 10), c, s) + line('M-13 13 H13', 3))
    svg(f'{folder}/sleve_down', 34, 24, form(cap(32, 20, 8), c, s))


def trousers(folder, colour):
    c, s = col(colour)
    svg(f'{folder}/pants', 94, 40, form('M-42 -16 H42 Q44 4 40 16 H-40 Q-44 4 -42 -16 Z', c, s) + line('M0 -14 V14', 3))
    svg(f'{folder}/pants_up', 36, 36, form(cap(34, 32, 10), c, s))
    svg(f'{folder}/pants_down', 38, 22, form(cap(36, 18, 7), c, s) + line('M-15 0 H15', 2.5, s, 0.8))


def shoe(folder, colour, lace):
    c, s = col(colour)
    svg(f'{folder}/shoe', 50, 28, form('M-16 -10 Q-14 -12 10 -12 Q22 -10 23 2 Q24 11 12 11 H-17 Q-23 11 -22 2 Q-21 -8 -16 -10 Z', c, s)
        + f'<path d="M-22 6 H23" stroke="{P[lace]}" stroke-width="4" stroke-opacity="0.9"/>' + line('M-22 11 H20', 3)
        + line('M-6 -10 L0 -4 M2 -11 L8 -5', 3))


# Tops
shirt('rose', 'rose', 'honey', f'<path d="M-30 -14 H30 M-34 0 H34" stroke="{SNOW}" stroke-width="6" stroke-opacity="0.5"/>')
shirt('mint', 'mint', 'coral', f'<circle cx="-20" cy="-14" r="5" fill="{SNOW}" fill-opacity="0.6"/><circle cx="22" cy="4" r="5" fill="{SNOW}" fill-opacity="0.6"/><circle cx="-16" cy="18" r="5" fill="{SNOW}" fill-opacity="0.6"/>')
# Trousers
trousers('lilac', 'lilac')
# Shoes
shoe('boots', 'sky', 'cream')
# Hats
c, s = col('coral')
svg('beanie/hat', 96, 64, form('M-36 16 Q-38 -22 0 -24 Q38 -22 36 16 Z', c, s)
    + form('M-40 8 H40 Q42 14 40 20 H-40 Q-42 14 -40 8 Z', P['cream'], P['parchment-shade'])
    + form('M-10 -30 Q0 -40 10 -30 Q12 -20 0 -20 Q-12 -20 -10 -30 Z', P['cream'], P['parchment-shade'])
    + line('M-20 -8 Q0 -14 20 -8', 3, SNOW, 0.6))
c, s = col('honey')
svg('crown/hat', 96, 64, form('M-34 18 L-36 -16 L-18 0 L0 -24 L18 0 L36 -16 L34 18 Q0 24 -34 18 Z', c, s)
    + f'<circle cx="0" cy="6" r="6" fill="{P["coral"]}" stroke="{PLUM}" stroke-width="3"/>'
    + f'<circle cx="-20" cy="10" r="4" fill="{P["sky"]}" stroke="{PLUM}" stroke-width="2.5"/><circle cx="20" cy="10" r="4" fill="{P["mint"]}" stroke="{PLUM}" stroke-width="2.5"/>')
# Glasses
def glasses(folder, frame, lens, shape):
    fc, fs = col(frame)
    body = ''
    for x in (-30, 30):
        if shape == 'round':
            d = f'M{x-22} 0 A22 18 0 1 0 {x+22} 0 A22 18 0 1 0 {x-22} 0 Z'
        else:
            d = f'M{x} -20 L{x+6} -7 L{x+21} -6 L{x+10} 4 L{x+13} 18 L{x} 11 L{x-13} 18 L{x-10} 4 L{x-21} -6 L{x-6} -7 Z'
        body += f'<path d="{d}" fill="{P[lens]}" fill-opacity="0.75" stroke="{fc}" stroke-width="8" stroke-linejoin="round"/>'
        body += f'<path d="{d}" fill="none" stroke="{PLUM}" stroke-width="3" stroke-linejoin="round"/>'
        body += f'<path d="M{x-12} -6 Q{x-6} -12 {x} -12" fill="none" stroke="{SNOW}" stroke-width="4" stroke-linecap="round" stroke-opacity="0.8"/>'
    body += line('M-8 -4 Q0 -10 8 -4', 6, fc) + line('M-8 -4 Q0 -10 8 -4', 2)
    svg(f'{folder}/glasses', 120, 44, body)
glasses('round_glasses', 'walnut', 'sky', 'round')
glasses('star_glasses', 'coral', 'honey', 'star')
# Necklace
beads = ''.join(f'<circle cx="{x}" cy="{y}" r="6" fill="{SNOW}" stroke="{PLUM}" stroke-width="2.5"/>'
                for x, y in [(-22, -10), (-15, -2), (-8, 4), (8, 4), (15, -2), (22, -10)])
svg('pearls/necklace', 60, 40, line('M-24 -14 Q0 14 24 -14', 3) + beads
    + form('M-8 4 Q0 -2 8 4 Q10 14 0 18 Q-10 14 -8 4 Z', P['rose'], P['rose-shade']))
# Wings
def wing(sx):
    return form(f'M0 0 Q{sx*40} -64 {sx*92} -48 Q{sx*100} -14 {sx*56} 6 Q{sx*96} 22 {sx*80} 52 Q{sx*40} 62 0 10 Z', P['lilac'], P['lilac-shade'])
svg('butterfly/wings', 200, 140, wing(-1) + wing(1)
    + f'<circle cx="-52" cy="-22" r="10" fill="{P["rose"]}" stroke="{PLUM}" stroke-width="3"/><circle cx="52" cy="-22" r="10" fill="{P["rose"]}" stroke="{PLUM}" stroke-width="3"/>'
    + f'<circle cx="-46" cy="30" r="7" fill="{P["honey"]}" stroke="{PLUM}" stroke-width="3"/><circle cx="46" cy="30" r="7" fill="{P["honey"]}" stroke="{PLUM}" stroke-width="3"/>')
# Accessories: small pieces the player pins anywhere on the head
petal = 'M0 -4 Q-9 -14 -7 -24 Q0 -32 7 -24 Q9 -14 0 -4 Z'
svg('accessories/daisy/accessory', 60, 60,
    f'<ellipse cx="2" cy="4" rx="22" ry="20" fill="{PLUM}" fill-opacity="0.2"/>'
    + ''.join(f'<g transform="rotate({a})">' + form(petal, SNOW, P['parchment-shade'], sw=3) + '</g>'
              for a in range(0, 360, 45))
    + form('M-9 0 A9 9 0 1 0 9 0 A9 9 0 1 0 -9 0 Z', P['honey'], P['honey-shade'], sw=3)
    + f'<circle cx="-3" cy="-3" r="2.5" fill="{SNOW}" fill-opacity="0.8"/>')
c, s = col('coral')
loop_l = 'M-4 0 Q-16 -18 -26 -12 Q-32 0 -26 12 Q-16 18 -4 0 Z'
loop_r = 'M4 0 Q16 -18 26 -12 Q32 0 26 12 Q16 18 4 0 Z'
svg('accessories/bow/accessory', 68, 48,
    form('M-6 4 L-14 20 L-6 18 L-2 22 L0 6 Z', c, s, sw=3)
    + form('M6 4 L14 20 L6 18 L2 22 L0 6 Z', c, s, sw=3)
    + form(loop_l, c, s, sw=3) + form(loop_r, c, s, sw=3)
    + ''.join(f'<circle cx="{x}" cy="{y}" r="2.6" fill="{SNOW}" fill-opacity="0.85"/>'
              for x, y in [(-20, -6), (-14, 4), (-24, 6), (18, -6), (24, 4), (14, 6)])
    + form(cap(12, 14, 5), c, s, sw=3))
c, s = col('coral')
svg('accessories/cherries/accessory', 56, 60,
    line('M-10 12 Q-8 -8 6 -22', 4, P['sage-shade']) + line('M12 10 Q10 -8 6 -22', 4, P['sage-shade'])
    + form('M6 -22 Q16 -30 24 -24 Q18 -16 6 -22 Z', P['sage'], P['sage-shade'], sw=3)
    + form('M-22 14 A12 12 0 1 0 2 14 A12 12 0 1 0 -22 14 Z', c, s, sw=3)
    + form('M0 12 A12 12 0 1 0 24 12 A12 12 0 1 0 0 12 Z', c, s, sw=3)
    + f'<circle cx="-14" cy="9" r="3" fill="{SNOW}" fill-opacity="0.8"/><circle cx="8" cy="7" r="3" fill="{SNOW}" fill-opacity="0.8"/>')
c, s = col('honey')
star = 'M0 -22 L6 -8 L21 -7 L10 3 L13 18 L0 10 L-13 18 L-10 3 L-21 -7 L-6 -8 Z'
svg('accessories/star/accessory', 52, 52,
    f'<ellipse cx="2" cy="6" rx="18" ry="16" fill="{PLUM}" fill-opacity="0.2"/>'
    + form(star, c, s, sw=3)
    + f'<circle cx="-4" cy="-4" r="2.5" fill="{P["plum"]}"/><circle cx="4" cy="-4" r="2.5" fill="{P["plum"]}"/>'
    + line('M-4 3 Q0 7 4 3', 2.5)
    + f'<path d="M-8 -12 Q-6 -16 -2 -17" fill="none" stroke="{SNOW}" stroke-width="3" stroke-linecap="round" stroke-opacity="0.8"/>')
# Fairy wings: an animated garment with a small rig of its own (content/rigs/wings_fairy.json). Its body bones
# are the pet's; the two wings flap on bones of their own, and the item follows the pet's wings slot.
RIGART = os.path.join(HERE, '../../rigs')
def fairy_wing(sx):
    c, s = col('mint')
    d = f'M0 0 Q{sx*30} -66 {sx*84} -56 Q{sx*100} -22 {sx*54} 4 Q{sx*90} 26 {sx*70} 58 Q{sx*34} 66 0 10 Z'
    return (f'<g transform="scale(1.3) translate({-sx*48} 0)">' + form(d, c, s)
            + line(f'M{sx*6} -2 Q{sx*40} -30 {sx*70} -44', 3, PLUM, 0.5) + line(f'M{sx*6} 6 Q{sx*40} 24 {sx*60} 46', 3, PLUM, 0.5)
            + f'<circle cx="{sx*62}" cy="-36" r="7" fill="{P["honey"]}" stroke="{PLUM}" stroke-width="2.5"/>'
            + f'<circle cx="{sx*50}" cy="34" r="5" fill="{P["rose"]}" stroke="{PLUM}" stroke-width="2.5"/></g>')
ease = [0.42, 0, 0.58, 1]
def wings(name, draw, w, h, bone, at, anim, beat, angle):
    """Writes a pair of wings and their rig: one bone a wing on the body, a looping beat."""
    for side, sx in (('L', 1), ('R', -1)):
        path = os.path.join(RIGART, f'{name}/wing_{side}.svg')
        os.makedirs(os.path.dirname(path), exist_ok=True)
        open(path, 'w').write(f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="{-w//2} {-h//2} {w} {h}">\n{draw(sx)}\n</svg>\n')
    def beat_of(sign):
        return {'rotate': [{'time': 0, 'value': 0, 'curve': ease}, {'time': beat, 'value': sign * angle, 'curve': ease}, {'time': 2 * beat, 'value': 0}]}
    rig = {
        'skeleton': {'name': name, 'scale': 0.01},
        'bones': [{'name': 'Pet_root'}, {'name': 'hip', 'parent': 'Pet_root', 'x': 0, 'y': 64},
                  {'name': 'body', 'parent': 'hip', 'x': 0, 'y': 0, 'length': 60},
                  {'name': 'wing_L', 'parent': 'body', 'x': bone[0], 'y': bone[1]}, {'name': 'wing_R', 'parent': 'body', 'x': -bone[0], 'y': bone[1]}],
        'slots': [{'name': 'wing_R', 'bone': 'wing_R', 'attachment': 'wing_R'}, {'name': 'wing_L', 'bone': 'wing_L', 'attachment': 'wing_L'}],
        'skins': [{'name': 'default', 'attachments': {
            f'wing_{s}': {f'wing_{s}': {'type': 'region', 'x': sx * at[0], 'y': at[1], 'sprite': f'{name}/wing_{s}', 'width': w, 'height': h}}
            for s, sx in (('L', 1), ('R', -1))}}],
        'animations': {anim: {'bones': {'wing_L': beat_of(1), 'wing_R': beat_of(-1)}}},
    }
    open(os.path.join(HERE, f'../../../rigs/{name}.json'), 'w').write(json.dumps(rig, indent=1) + '\n')
wings('wings_fairy', fairy_wing, 136, 176, (10, 62), (62, 6), 'flap', 0.45, 16)

# Wigs: front hair (wig_1, laid on the meshed wig canvas, over the face's edge but clear of the brows and
# eyes) and back hair (wig_3, behind the head, down to the shoulders). Both are centred where their slot
# places a wig: the front 192, the back 172 rig pixels above the feet.
c, s = col('walnut')
svg('curly_wig/wig_1', 180, 150,
    form('M-86 -30 Q-90 -74 0 -75 Q90 -74 86 -30 Q64 -42 44 -34 Q22 -46 0 -36 Q-22 -46 -44 -34 Q-64 -42 -86 -30 Z', c, s)
    + form('M-86 -34 Q-96 -2 -80 28 Q-70 8 -68 -30 Z', c, s)
    + form('M86 -34 Q96 -2 80 28 Q70 8 68 -30 Z', c, s)
    + line('M-40 -62 Q-24 -70 -8 -64 M14 -66 Q30 -70 46 -60', 3, SNOW, 0.55))
svg('curly_wig/wig_3', 190, 170,
    form('M-94 -48 Q-95 -84 0 -84 Q95 -84 94 -48 L92 56 Q80 82 60 68 Q40 84 20 70 Q0 84 -20 70 Q-40 84 -60 68 Q-80 82 -92 56 Z', s, P['walnut-shade']))

# Jackets: an open front over the shirt, whose middle shows between the panels; the sleeves, a little
# larger than a shirt's, take the sleeve slots while the jacket is worn.
def jacket(folder, colour, trim):
    c, s = col(colour)
    t, ts = col(trim)
    left = 'M-37 -37 Q-24 -32 -13 -31 L-1 37 H-22 Q-47 37 -47 22 Q-45 -8 -37 -37 Z'
    right = 'M37 -37 Q24 -32 13 -31 L1 37 H22 Q47 37 47 22 Q45 -8 37 -37 Z'
    svg(f'{folder}/jacket', 100, 80, form(left, c, s) + form(right, c, s)
        + line('M-40 16 Q-29 19 -18 16 M40 16 Q29 19 18 16', 3)
        + f'<circle cx="13" cy="-8" r="4" fill="{t}" stroke="{PLUM}" stroke-width="2"/><circle cx="10" cy="12" r="4" fill="{t}" stroke="{PLUM}" stroke-width="2"/>')
    svg(f'{folder}/jacket_collar', 64, 26, form('M-28 -9 Q-16 -3 -4 4 L-12 10 Q-22 6 -26 0 Z', t, ts)
        + form('M28 -9 Q16 -3 4 4 L12 10 Q22 6 26 0 Z', t, ts))
    svg(f'{folder}/sleve_up', 34, 36, form(cap(32, 32, 10), c, s) + line('M-14 14 H14', 3))
    svg(f'{folder}/sleve_down', 36, 26, form(cap(34, 22, 8), c, s)
        + f'<path d="M-15 7 H15" stroke="{t}" stroke-width="4" stroke-opacity="0.9"/>')


jacket('jacket', 'honey', 'walnut')

# Costume: a ghost's sheet over the whole pet, in the cloak slot on the body bone. The drawing is centred
# where that slot's picture is (84 above the feet), so that the sheet reaches from the feet up over the
# ears; the picture ends at the hem, so that its bounds are the sheet's (the shelves fit a garment by them),
# and its pivot (0.3378 up) stays on that centre.
ghost = ('M-80 -116 A80 80 0 0 1 80 -116 L92 78 Q69 96 46 80 Q23 96 0 80 Q-23 96 -46 80 '
         'Q-69 96 -92 78 Z')
svg('ghost/cloak', 190, 392, bottom=100, body=form(ghost, SNOW, P['slate'], sw=5)
    + f'<ellipse cx="-28" cy="-106" rx="11" ry="15" fill="{PLUM}"/><ellipse cx="28" cy="-106" rx="11" ry="15" fill="{PLUM}"/>'
    + f'<circle cx="-31" cy="-111" r="4" fill="{SNOW}"/><circle cx="25" cy="-111" r="4" fill="{SNOW}"/>'
    + f'<ellipse cx="-50" cy="-80" rx="11" ry="7" fill="{P["rose"]}" fill-opacity="0.7"/><ellipse cx="50" cy="-80" rx="11" ry="7" fill="{P["rose"]}" fill-opacity="0.7"/>'
    + line('M-12 -78 Q0 -68 12 -78', 4)
    + line('M-60 10 Q-54 40 -58 64 M58 0 Q52 34 60 62', 3, P['slate-shade'], 0.6))
# Bracelets: a band round the wrist (the bracelet slots sit on the lower arm, just above the paw).
def bracelet(folder, band, gem):
    c, s = col(band)
    g, gs = col(gem)
    svg(f'{folder}/bracelet', 38, 20, form(cap(34, 14, 7), c, s, sw=3)
        + form('M-5 0 A5 5 0 1 0 5 0 A5 5 0 1 0 -5 0 Z', g, gs, sw=2.5)
        + f'<circle cx="-11" cy="0" r="2.4" fill="{SNOW}" fill-opacity="0.8"/><circle cx="11" cy="0" r="2.4" fill="{SNOW}" fill-opacity="0.8"/>')
bracelet('bracelet_honey', 'honey', 'coral')
bracelet('bracelet_mint', 'mint', 'honey')
bracelet('bracelet_sky', 'sky', 'rose')
bracelet('bracelet_lilac', 'lilac', 'mint')

# Cloaks: the cape hangs behind the body from the shoulders (cloak), the clasp sits in front of the
# neck (cloak_collar) and the hood or high collar behind the head (cloak_collar_behind).
def cloak(folder, colour, lining, clasp, hood=False):
    c, s = col(colour)
    l, ls = col(lining)
    k, ks = col(clasp)
    # Wider than the shoulders and down to the ankles, so it shows round the arms and legs. The rounded
    # shoulders, the notch at the neck and the lining showing between the two front edges make it read as
    # a cape lying on the shop floor, not as a skirt; on the pet that middle is hidden behind the body.
    cape = ('M-20 -62 Q0 -52 20 -62 Q50 -70 60 -52 Q70 -4 72 50 Q74 64 58 64 Q40 58 20 64 Q0 58 -20 64 '
            'Q-40 58 -58 64 Q-74 64 -72 50 Q-70 -4 -60 -52 Q-50 -70 -20 -62 Z')
    opening = 'M0 -57 Q-6 0 -30 62 Q0 55 30 62 Q6 0 0 -57 Z'
    svg(f'{folder}/cloak', 160, 140, form(cape, c, s)
        + f'<path d="{opening}" fill="{ls}"/><path d="M0 -50 Q-5 0 -27 58 Q-4 53 20 58 Q3 0 0 -50 Z" fill="{l}"/>'
        + line(opening, 3)
        + line('M-44 -44 Q-50 6 -54 56 M44 -44 Q50 6 54 56 M-24 -52 Q-24 0 -38 52 M24 -52 Q24 0 38 52', 3, PLUM, 0.45))
    svg(f'{folder}/cloak_collar', 80, 26, form('M-34 -9 Q-18 2 -6 2 L-8 10 Q-24 8 -34 -2 Z', c, s, sw=3)
        + form('M34 -9 Q18 2 6 2 L8 10 Q24 8 34 -2 Z', c, s, sw=3)
        + form('M-8 4 A8 8 0 1 0 8 4 A8 8 0 1 0 -8 4 Z', k, ks, sw=3)
        + f'<circle cx="-3" cy="1" r="2.2" fill="{SNOW}" fill-opacity="0.85"/>')
    if hood:
        # The hood lies down on the back, a soft roll behind the neck either side of it.
        svg(f'{folder}/cloak_collar_behind', 120, 44, form('M-54 14 Q-58 -16 -20 -18 Q0 -10 20 -18 Q58 -16 54 14 Q30 22 0 16 Q-30 22 -54 14 Z', c, s)
            + line('M-40 4 Q-24 -6 -12 -4 M40 4 Q24 -6 12 -4', 3, PLUM, 0.5))
    else:
        svg(f'{folder}/cloak_collar_behind', 80, 24, form('M-36 8 Q-38 -10 0 -10 Q38 -10 36 8 Q0 2 -36 8 Z', l, ls, sw=3))
cloak('cloak_star', 'lilac', 'honey', 'honey')
cloak('cloak_hood', 'coral', 'parchment', 'walnut', hood=True)
cloak('cloak_leaf', 'sage', 'mint', 'rose')

# Beards: drawn on the mouth's bone, under the nose and round the chin, never over the mouth itself so a
# smile still shows; the lower edge reaches just past the jaw, as every species' jaw ends there.
def beard(folder, colour, shape):
    c, s = col(colour)
    if shape == 'goatee':
        body = form('M-12 2 Q0 8 12 2 Q14 18 2 28 Q0 30 -2 28 Q-14 18 -12 2 Z', c, s, sw=3)
        body += line('M-4 10 Q-2 20 0 24', 2.5, SNOW, 0.5)
    elif shape == 'full':
        body = form('M-40 -24 Q-42 8 -26 22 Q-12 30 0 28 Q12 30 26 22 Q42 8 40 -24 Q34 -4 16 0 Q0 4 -16 0 Q-34 -4 -40 -24 Z', c, s)
        body += line('M-26 8 Q-22 16 -16 18 M26 8 Q22 16 16 18 M0 14 V22', 3, PLUM, 0.5)
    else:  # moustache: two rolled curls between nose and mouth
        body = form('M0 -26 Q-10 -32 -24 -28 Q-36 -24 -38 -16 Q-30 -20 -22 -18 Q-10 -16 0 -22 Q10 -16 22 -18 Q30 -20 38 -16 Q36 -24 24 -28 Q10 -32 0 -26 Z', c, s, sw=3)
        body += line('M-26 -25 Q-18 -28 -8 -26', 2.5, SNOW, 0.55)
    svg(f'{folder}/beard', 90, 60, body)
beard('beard_goatee', 'parchment', 'goatee')
beard('beard_full', 'slate', 'full')
beard('beard_curl', 'walnut', 'moustache')

# Masks: on the face overlay, over the eyes. Each has holes where the eyes are, so the eyes still look
# about and blink through it.
def mask(folder, colour, trim, shape):
    c, s = col(colour)
    t = P[trim]
    holes = 'M-44 -8 A16 14 0 1 0 -12 -8 A16 14 0 1 0 -44 -8 Z M12 -8 A16 14 0 1 0 44 -8 A16 14 0 1 0 12 -8 Z'
    if shape == 'domino':
        outer = 'M-66 -14 Q-62 -30 -34 -28 Q-14 -26 0 -20 Q14 -26 34 -28 Q62 -30 66 -14 Q64 8 40 12 Q18 12 0 2 Q-18 12 -40 12 Q-64 8 -66 -14 Z'
    elif shape == 'cat':
        outer = 'M-66 -6 L-70 -44 L-44 -26 Q-20 -28 0 -20 Q20 -28 44 -26 L70 -44 L66 -6 Q62 12 38 14 Q16 12 0 2 Q-16 12 -38 14 Q-62 12 -66 -6 Z'
    else:  # butterfly
        outer = 'M0 -18 Q-20 -40 -58 -36 Q-72 -20 -62 0 Q-54 20 -30 16 Q-12 12 0 2 Q12 12 30 16 Q54 20 62 0 Q72 -20 58 -36 Q20 -40 0 -18 Z'
    d = outer + ' ' + holes
    uid[0] += 1
    k = f'k{uid[0]}'
    body = (f'<defs><clipPath id="{k}"><path d="{d}" clip-rule="evenodd"/></clipPath></defs>'
            f'<g clip-path="url(#{k})"><path d="{outer}" fill="{s}"/><path d="{outer}" fill="{c}" transform="translate(-4 -4)"/>'
            f'<path d="{outer}" fill="none" stroke="{SNOW}" stroke-opacity="0.55" stroke-width="10" transform="translate(5 5)" stroke-dasharray="50 400"/></g>'
            f'<path d="{d}" fill="none" fill-rule="evenodd" stroke="{PLUM}" stroke-width="4" stroke-linejoin="round"/>')
    body += ''.join(f'<circle cx="{x}" cy="-28" r="3" fill="{t}" stroke="{PLUM}" stroke-width="2"/>' for x in (-52, 52))
    svg(f'{folder}/mask', 150, 120, body)
mask('mask_domino', 'sky', 'honey', 'domino')
mask('mask_cat', 'coral', 'cream', 'cat')
mask('mask_butterfly', 'lilac', 'rose', 'butterfly')

# More of the everyday kinds, so each rail of the boutique has a choice.
shirt('shirt_honey', 'honey', 'sky', f'<path d="M-22 -30 V36 M0 -30 V36 M22 -30 V36" stroke="{SNOW}" stroke-width="6" stroke-opacity="0.45"/>')
shirt('shirt_lilac', 'lilac', 'honey', ''.join(
    f'<path d="M{x} {y-6} L{x+2} {y-2} L{x+6} {y-2} L{x+3} {y+1} L{x+4} {y+6} L{x} {y+3} L{x-4} {y+6} L{x-3} {y+1} L{x-6} {y-2} L{x-2} {y-2} Z" fill="{P["honey"]}" stroke="{PLUM}" stroke-width="1.5"/>'
    for x, y in [(-20, -14), (18, -2), (-14, 18), (24, 20)]))
shirt('shirt_sage', 'sage', 'walnut', f'<path d="M-40 -4 H40 M-42 12 H42" stroke="{P["cream"]}" stroke-width="5" stroke-opacity="0.7"/>')
trousers('trousers_sky', 'sky')
trousers('trousers_walnut', 'walnut')
shoe('shoes_coral', 'coral', 'cream')
shoe('shoes_lilac', 'lilac', 'honey')
jacket('jacket_sky', 'sky', 'honey')
glasses('glasses_mint', 'mint', 'sky', 'round')
c, s = col('honey')
svg('necklace_star/necklace', 60, 40, line('M-24 -14 Q0 12 24 -14', 3, P['honey-shade']) + line('M-24 -14 Q0 12 24 -14', 1.5, PLUM, 0.6)
    + form('M0 -2 L3 4 L10 5 L5 9 L6 16 L0 12 L-6 16 L-5 9 L-10 5 L-3 4 Z', c, s, sw=2.5)
    + f'<circle cx="-2" cy="6" r="1.6" fill="{SNOW}" fill-opacity="0.85"/>')
c, s = col('coral')
svg('necklace_heart/necklace', 60, 40, line('M-24 -14 Q0 10 24 -14', 3, P['slate']) + line('M-24 -14 Q0 10 24 -14', 1.5, PLUM, 0.6)
    + form('M0 6 Q-4 -2 -9 1 Q-13 6 0 17 Q13 6 9 1 Q4 -2 0 6 Z', c, s, sw=2.5)
    + f'<circle cx="-4" cy="4" r="1.6" fill="{SNOW}" fill-opacity="0.85"/>')
# A lilac bob: a straight fringe and back hair that stops at the jaw.
c, s = col('lilac')
svg('bob_wig/wig_1', 180, 150,
    form('M-86 -26 Q-92 -76 0 -76 Q92 -76 86 -26 Q60 -34 30 -30 Q0 -40 -30 -30 Q-60 -34 -86 -26 Z', c, s)
    + form('M-86 -30 Q-94 0 -84 22 Q-74 4 -70 -28 Z', c, s)
    + form('M86 -30 Q94 0 84 22 Q74 4 70 -28 Z', c, s)
    + line('M-44 -62 Q-24 -70 -6 -66 M16 -68 Q34 -70 50 -62', 3, SNOW, 0.55)
    + line('M-30 -30 Q-30 -44 -26 -52 M30 -30 Q30 -44 26 -52', 3, PLUM, 0.45))
svg('bob_wig/wig_3', 190, 170,
    form('M-94 -48 Q-95 -84 0 -84 Q95 -84 94 -48 L92 40 Q60 52 0 50 Q-60 52 -92 40 Z', s, P['lilac-shade']))

# The boutique's wall shelf, a display for the small pieces (bracelets, beards, pendants, specs): a walnut
# plank on two scrolled brackets with its shadow on the wall. Its top is 14 px below the drawing's top.
c, s = col('walnut')
svg('../furniture/boutique/wall_shelf', 240, 84,
    f'<path d="M-104 -10 H104 Q100 4 80 6 H-80 Q-100 4 -104 -10 Z" fill="{PLUM}" fill-opacity="0.16"/>'
    + form('M-82 -14 H-58 Q-58 6 -70 20 Q-76 26 -82 22 Q-88 16 -82 8 Z', c, s, sw=3)
    + form('M82 -14 H58 Q58 6 70 20 Q76 26 82 22 Q88 16 82 8 Z', c, s, sw=3)
    + form('M-112 -28 Q-114 -36 -104 -36 H104 Q114 -36 112 -28 L110 -18 Q108 -12 100 -12 H-100 Q-108 -12 -110 -18 Z', c, s)
    + line('M-100 -30 H-20 M10 -30 H60', 3, P['cream'], 0.7)
    + f'<circle cx="-70" cy="-2" r="3" fill="{P["walnut-shade"]}"/><circle cx="70" cy="-2" r="3" fill="{P["walnut-shade"]}"/>')

# A head form on a post, for the boutique's beards and wigs: a piece that belongs on a face reads as one
# only on a head. Its foot is 5 px above the drawing's bottom; the head's middle is 140 px above the foot.
pc, ps = col('parchment')
wc, ws = col('walnut')
svg('../furniture/boutique/head_stand', 170, 230,
    f'<ellipse cx="4" cy="106" rx="50" ry="8" fill="{PLUM}" fill-opacity="0.22"/>'
    + form('M-44 96 Q-46 84 -30 82 H30 Q46 84 44 96 Q44 106 30 106 H-30 Q-44 106 -44 96 Z', wc, ws, sw=3)
    + form('M-10 84 L-12 40 H12 L10 84 Z', wc, ws, sw=3)
    + form('M-26 44 Q-30 28 -18 22 H18 Q30 28 26 44 Q0 50 -26 44 Z', pc, ps, sw=3)
    + form('M0 -98 Q72 -98 74 -32 Q74 26 0 30 Q-74 26 -74 -32 Q-72 -98 0 -98 Z', pc, ps)
    + f'<ellipse cx="-30" cy="-64" rx="16" ry="10" fill="{SNOW}" fill-opacity="0.5"/>'
    + line('M-10 -8 Q0 -4 10 -8', 3, PLUM, 0.35))


def dye_layer(d):
    """The greys a dye tints: the form's fill and shade in fur, without its outline, laid over the drawing."""
    uid[0] += 1
    c = f'k{uid[0]}'
    dx, dy, width, shift, length = shading.shading(d, 4, 10, 40, 0)
    return (f'<defs><clipPath id="{c}"><path d="{d}"/></clipPath></defs>'
            f'<g clip-path="url(#{c})"><path d="{d}" fill="{P["fur-shade"]}"/><path d="{d}" fill="{P["fur"]}" transform="translate({dx:g} {dy:g})"/>'
            f'<path d="{d}" fill="none" stroke="{SNOW}" stroke-opacity="0.55" stroke-width="{width:g}" transform="translate({shift:g} {shift:g})" stroke-dasharray="{length:g} 400"/></g>')


def wig(folder, colour, front, sides, back, detail=''):
    """Front hair and back hair in a colour, and the same shapes in greys for the dye to tint."""
    c, s = col(colour)
    svg(f'{folder}/wig_1', 180, 150, form(front, c, s) + ''.join(form(d, c, s) for d in sides) + detail)
    svg(f'{folder}/wig_1_dye', 180, 150, dye_layer(front) + ''.join(dye_layer(d) for d in sides))
    svg(f'{folder}/wig_3', 190, 170, ''.join(form(d, s, P[colour + '-shade']) for d in back))
    svg(f'{folder}/wig_3_dye', 190, 170, ''.join(dye_layer(d) for d in back))


# The bob takes a dye too: its greys are the shapes drawn above.
bob_front = 'M-86 -26 Q-92 -76 0 -76 Q92 -76 86 -26 Q60 -34 30 -30 Q0 -40 -30 -30 Q-60 -34 -86 -26 Z'
bob_sides = ['M-86 -30 Q-94 0 -84 22 Q-74 4 -70 -28 Z', 'M86 -30 Q94 0 84 22 Q74 4 70 -28 Z']
bob_back = 'M-94 -48 Q-95 -84 0 -84 Q95 -84 94 -48 L92 40 Q60 52 0 50 Q-60 52 -92 40 Z'
svg('bob_wig/wig_1_dye', 180, 150, dye_layer(bob_front) + ''.join(dye_layer(d) for d in bob_sides))
svg('bob_wig/wig_3_dye', 190, 170, dye_layer(bob_back))
# And the full beard.
full_beard = 'M-40 -24 Q-42 8 -26 22 Q-12 30 0 28 Q12 30 26 22 Q42 8 40 -24 Q34 -4 16 0 Q0 4 -16 0 Q-34 -4 -40 -24 Z'
svg('beard_full/beard_dye', 90, 60, dye_layer(full_beard))

# A honey ponytail: a swept fringe, and the tail tied high behind the head with a coral band.
wig('ponytail_wig', 'honey',
    'M-86 -28 Q-90 -76 0 -76 Q90 -76 86 -28 Q70 -40 40 -44 Q10 -46 -20 -34 Q-50 -26 -86 -28 Z',
    ['M-86 -32 Q-92 -6 -82 14 Q-72 -4 -70 -30 Z', 'M86 -32 Q92 -6 82 14 Q72 -4 70 -30 Z'],
    ['M-92 -50 Q-94 -84 0 -84 Q94 -84 92 -50 Q90 -20 70 -10 Q0 0 -70 -10 Q-90 -20 -92 -50 Z',
     'M40 -60 Q84 -70 88 -20 Q92 30 70 70 Q58 40 56 10 Q52 -30 40 -60 Z'],
    line('M-40 -64 Q-20 -70 0 -66 M20 -68 Q38 -70 52 -62', 3, SNOW, 0.55)
    + line('M-10 -40 Q10 -50 40 -46', 3, PLUM, 0.4))
# Rose bunches: a rounded fringe and two bunches either side, tied with honey bows.
wig('bunches_wig', 'rose',
    'M-86 -26 Q-90 -78 0 -78 Q90 -78 86 -26 Q66 -38 44 -32 Q22 -42 0 -34 Q-22 -42 -44 -32 Q-66 -38 -86 -26 Z',
    ['M-86 -30 Q-92 -4 -82 14 Q-72 -2 -70 -28 Z', 'M86 -30 Q92 -4 82 14 Q72 -2 70 -28 Z'],
    ['M-92 -50 Q-94 -84 0 -84 Q94 -84 92 -50 Q90 -24 60 -20 Q0 -14 -60 -20 Q-90 -24 -92 -50 Z',
     'M-80 -30 Q-94 -20 -92 18 Q-90 54 -72 70 Q-68 40 -62 20 Q-58 -10 -80 -30 Z',
     'M80 -30 Q94 -20 92 18 Q90 54 72 70 Q68 40 62 20 Q58 -10 80 -30 Z'],
    line('M-42 -64 Q-22 -72 -4 -68 M16 -70 Q34 -72 50 -64', 3, SNOW, 0.55))

# The explorer's set: a sun helmet, a sage shirt with pockets, parchment shorts, walnut boots and a compass.
c, s = col('parchment')
svg('explorer_hat/hat', 110, 70,
    form('M-30 10 Q-34 -30 0 -30 Q34 -30 30 10 Z', c, s)
    + form('M-50 8 Q0 -2 50 8 Q54 20 0 22 Q-54 20 -50 8 Z', c, s)
    + f'<path d="M-30 0 Q0 -6 30 0 V7 Q0 1 -30 7 Z" fill="{P["walnut"]}" stroke="{PLUM}" stroke-width="3"/>'
    + line('M-14 -22 Q0 -26 14 -22', 3, SNOW, 0.6)
    + f'<circle cx="0" cy="-30" r="4" fill="{P["walnut"]}" stroke="{PLUM}" stroke-width="2.5"/>')
pockets = (form('M-30 -16 H-10 V0 Q-20 4 -30 0 Z', P['sage'], P['sage-shade'], sw=2.5)
           + form('M10 -16 H30 V0 Q20 4 10 0 Z', P['sage'], P['sage-shade'], sw=2.5))
shirt('explorer_shirt', 'sage', 'walnut', pockets)
trousers('explorer_shorts', 'parchment')
shoe('explorer_boots', 'walnut', 'honey')
c, s = col('honey')
svg('explorer_compass/necklace', 60, 40, line('M-24 -14 Q0 8 24 -14', 3, P['walnut']) + line('M-24 -14 Q0 8 24 -14', 1.5, PLUM, 0.6)
    + form('M-9 8 A9 9 0 1 0 9 8 A9 9 0 1 0 -9 8 Z', c, s, sw=2.5)
    + f'<circle cx="0" cy="8" r="5.5" fill="{P["cream"]}" stroke="{PLUM}" stroke-width="1.5"/>'
    + f'<path d="M0 3.5 L2 8 L0 12.5 L-2 8 Z" fill="{P["coral"]}"/>'
    + f'<circle cx="-4" cy="5" r="1.5" fill="{SNOW}" fill-opacity="0.85"/>')

# A flower crown: a sage vine with rose, honey and snow blossoms.
def blossom(x, y, colour, r=8):
    c, s = col(colour) if colour != 'snow' else (SNOW, P['parchment-shade'])
    petals = ''.join(f'<circle cx="{x + r * 0.8 * dx:.1f}" cy="{y + r * 0.8 * dy:.1f}" r="{r * 0.6:.1f}" fill="{c}" stroke="{PLUM}" stroke-width="2.5"/>'
                     for dx, dy in ((0, -1), (0.95, -0.3), (0.6, 0.8), (-0.6, 0.8), (-0.95, -0.3)))
    return petals + f'<circle cx="{x}" cy="{y}" r="{r * 0.4:.1f}" fill="{P["honey"]}" stroke="{PLUM}" stroke-width="2"/>'
svg('flower_crown/hat', 110, 60,
    line('M-46 10 Q0 -6 46 10', 7, P['sage-shade']) + line('M-46 10 Q0 -6 46 10', 4, P['sage'])
    + form('M-34 4 Q-40 -6 -30 -8 Q-28 0 -34 4 Z', P['sage'], P['sage-shade'], sw=2)
    + form('M30 2 Q38 -8 42 0 Q36 4 30 2 Z', P['sage'], P['sage-shade'], sw=2)
    + blossom(-38, 8, 'rose') + blossom(-14, -2, 'honey', 7) + blossom(8, -4, 'rose', 9) + blossom(32, 6, 'snow', 7))

# Heart-shaped sunglasses.
def heart_glasses(folder, frame, lens):
    fc, fs = col(frame)
    body = ''
    for x in (-30, 30):
        d = f'M{x} 16 Q{x-24} 0 {x-22} -10 Q{x-18} -22 {x-6} -18 Q{x} -14 {x} -8 Q{x} -14 {x+6} -18 Q{x+18} -22 {x+22} -10 Q{x+24} 0 {x} 16 Z'
        body += f'<path d="{d}" fill="{P[lens]}" fill-opacity="0.8" stroke="{fc}" stroke-width="8" stroke-linejoin="round"/>'
        body += f'<path d="{d}" fill="none" stroke="{PLUM}" stroke-width="3" stroke-linejoin="round"/>'
        body += f'<path d="M{x-14} -8 Q{x-10} -14 {x-5} -13" fill="none" stroke="{SNOW}" stroke-width="4" stroke-linecap="round" stroke-opacity="0.85"/>'
    body += line('M-8 -6 Q0 -12 8 -6', 6, fc) + line('M-8 -6 Q0 -12 8 -6', 2)
    svg(f'{folder}/glasses', 120, 44, body)
heart_glasses('glasses_heart', 'coral', 'rose')

# A coral cardigan and a cosy honey jumper with a cable stripe.
jacket('jacket_coral', 'coral', 'honey')
shirt('shirt_jumper', 'mint', 'cream', f'<path d="M-44 -2 H44 M-44 10 H44" stroke="{P["cream"]}" stroke-width="5" stroke-opacity="0.75"/>'
      + ''.join(f'<circle cx="{x}" cy="4" r="2.5" fill="{P["coral"]}"/>' for x in (-30, -15, 15, 30)))

# Buzzing bee wings: an animated garment like the fairy wings, on a rig of its own (rigs/wings_bee.json),
# two round glassy wings a side that beat fast and small.
def bee_wing(sx):
    c, s = P['sky'], P['sky-shade']
    upper = f'M0 0 Q{sx*18} -58 {sx*56} -52 Q{sx*76} -36 {sx*60} -12 Q{sx*36} 6 0 4 Z'
    lower = f'M0 6 Q{sx*34} 8 {sx*46} 30 Q{sx*44} 50 {sx*24} 46 Q{sx*6} 34 0 12 Z'
    return (f'<g transform="translate({-sx*46} 0) scale(1.35)">' + form(lower, c, s) + form(upper, c, s)
            + f'<path d="M{sx*14} -30 Q{sx*30} -44 {sx*46} -42" fill="none" stroke="{SNOW}" stroke-width="6" stroke-linecap="round" stroke-opacity="0.7"/>'
            + line(f'M{sx*6} -2 Q{sx*30} -24 {sx*52} -40', 3, PLUM, 0.45)
            + line(f'M{sx*6} 10 Q{sx*22} 20 {sx*30} 36', 3, PLUM, 0.45)
            + f'<circle cx="{sx*44}" cy="-34" r="4" fill="{P["honey"]}" stroke="{PLUM}" stroke-width="2"/></g>')
wings('wings_bee', bee_wing, 130, 170, (8, 66), (60, 8), 'buzz', 0.12, 24)
