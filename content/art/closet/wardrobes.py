"""Writes the closet's shelf drawings: one cabinet per kind of shelf, in the house style.

Run with python3 from this folder; the SVG files it writes are what the packer reads.
"""
P = {
    'plum': '#5e3b52', 'snow': '#ffffff', 'cream': '#fff4e0', 'parchment': '#f3ddb8',
    'parchment-shade': '#dcb98a', 'walnut': '#b67d55', 'walnut-shade': '#86563a',
    'honey': '#f9bf4b', 'honey-shade': '#dc8d2c', 'sage': '#a8c98a', 'sage-shade': '#6c9958',
    'lilac': '#b59be6', 'lilac-shade': '#8468c2', 'rose': '#f6a9c0', 'rose-shade': '#d97596',
    'sky': '#7cc4ef', 'sky-shade': '#4a8fc7',
}
PLUM = P['plum']


# The cabinet's height, by the box of its shelves: where the open back begins and ends, the crown and the
# name plate above it, the tops of the body and of its shade, and where the drawing's box begins. A phone's
# short screen gets a shorter cabinet with its plate on the crown, so that the plate and the crown stay
# clear of the top bar. The standard plate sits on the crown too and the box starts just above it: on a pc
# window the top bar's row ends a few pixels above the cabinet.
STANDARD = dict(top=96, bottom=550, crown=(14, 44), plate=(14, 58), body=40, shade=52, view_top=10)
PHONE = dict(top=60, bottom=465, crown=(16, 40), plate=(10, 54), body=26, shade=36, view_top=-10)


def cabinet(name, width, shelves, trim, hooks=False, shape=STANDARD):
    """A cabinet `width` px wide: crown, body, open back with shelves, plinth and feet."""
    top, bottom = shape['top'], shape['bottom']
    h = bottom + 70
    w = width
    view_top = shape['view_top']
    out = [f'<svg xmlns="http://www.w3.org/2000/svg" width="{w + 20}" height="{h + 10 - view_top}" '
           f'viewBox="-10 {view_top} {w + 20} {h + 10 - view_top}">']
    # contact shadow under the feet
    out.append(f'<ellipse cx="{w / 2}" cy="{h + 2}" rx="{w / 2 - 10}" ry="10" fill="{PLUM}" fill-opacity="0.22"/>')
    # feet
    for x in (30, w - 70):
        out.append(f'<rect x="{x}" y="{h - 36}" width="40" height="34" rx="8" fill="{P["walnut-shade"]}" '
                   f'stroke="{PLUM}" stroke-width="4"/>')
    # body
    body = shape['body']
    out.append(f'<rect x="8" y="{body}" width="{w - 16}" height="{h - 40 - body}" rx="18" fill="{P["walnut"]}" '
               f'stroke="{PLUM}" stroke-width="4" stroke-linejoin="round"/>')
    # shade along the right and highlight along the left
    shade = shape['shade']
    out.append(f'<rect x="{w - 34}" y="{shade}" width="16" height="{h - 52 - shade}" rx="8" fill="{P["walnut-shade"]}"/>')
    out.append(f'<rect x="18" y="{shade}" width="10" height="{h - 52 - shade}" rx="5" fill="{P["snow"]}" fill-opacity="0.28"/>')
    # open back
    out.append(f'<rect x="40" y="{top}" width="{w - 80}" height="{bottom - top}" rx="12" fill="{P["parchment"]}" '
               f'stroke="{PLUM}" stroke-width="3"/>')
    out.append(f'<rect x="{w - 64}" y="{top + 6}" width="18" height="{bottom - top - 12}" rx="8" '
               f'fill="{P["parchment-shade"]}"/>')
    # shelves: a plank under each row, with a lip
    step = (bottom - top) / shelves
    for i in range(1, shelves + 1):
        y = top + step * i - 14
        out.append(f'<rect x="34" y="{y:.0f}" width="{w - 68}" height="18" rx="7" fill="{trim[0]}" '
                   f'stroke="{PLUM}" stroke-width="4"/>')
        out.append(f'<rect x="42" y="{y + 3:.0f}" width="{w - 84}" height="5" rx="2" fill="{P["snow"]}" '
                   f'fill-opacity="0.45"/>')
        if hooks:
            cx = w / 2
            hy = top + step * (i - 1) + 20
            out.append(f'<path d="M{cx - 30} {hy:.0f} Q{cx} {hy - 16:.0f} {cx + 30} {hy:.0f}" fill="none" '
                       f'stroke="{PLUM}" stroke-width="4" stroke-linecap="round"/>')
    # crown with its lip, and the name plate
    crown, crown_h = shape['crown']
    out.append(f'<rect x="-2" y="{crown}" width="{w + 4}" height="{crown_h}" rx="16" fill="{P["walnut"]}" '
               f'stroke="{PLUM}" stroke-width="4"/>')
    out.append(f'<rect x="8" y="{crown + 6}" width="{w - 16}" height="8" rx="4" fill="{P["snow"]}" fill-opacity="0.35"/>')
    plate, plate_h = shape['plate']
    out.append(f'<rect x="{w / 2 - 110}" y="{plate}" width="220" height="{plate_h}" rx="16" fill="{trim[0]}" '
               f'stroke="{PLUM}" stroke-width="4"/>')
    out.append(f'<rect x="{w / 2 - 98}" y="{plate + 6}" width="196" height="10" rx="5" fill="{P["snow"]}" fill-opacity="0.45"/>')
    out.append(f'<rect x="{w / 2 - 98}" y="{plate + plate_h - 16}" width="196" height="8" rx="4" fill="{trim[1]}"/>')
    # plinth
    out.append(f'<rect x="0" y="{h - 62}" width="{w}" height="34" rx="12" fill="{P["walnut"]}" '
               f'stroke="{PLUM}" stroke-width="4"/>')
    out.append(f'<rect x="{w - 40}" y="{h - 56}" width="28" height="22" rx="8" fill="{P["walnut-shade"]}"/>')
    out.append('</svg>')
    with open(name + '.svg', 'w') as f:
        f.write('\n'.join(out) + '\n')


cabinet('wardrobe_common', 560, 3, (P['honey'], P['honey-shade']))
cabinet('wardrobe_shoes', 560, 3, (P['sage'], P['sage-shade']))
cabinet('wardrobe_hats', 320, 3, (P['lilac'], P['lilac-shade']))
cabinet('wardrobe_accessories', 360, 3, (P['rose'], P['rose-shade']))
cabinet('wardrobe_wings', 320, 2, (P['sky'], P['sky-shade']), hooks=True)

cabinet('wardrobe_common_phone', 560, 3, (P['honey'], P['honey-shade']), shape=PHONE)
cabinet('wardrobe_shoes_phone', 560, 3, (P['sage'], P['sage-shade']), shape=PHONE)
cabinet('wardrobe_hats_phone', 320, 3, (P['lilac'], P['lilac-shade']), shape=PHONE)
cabinet('wardrobe_accessories_phone', 360, 3, (P['rose'], P['rose-shade']), shape=PHONE)
cabinet('wardrobe_wings_phone', 320, 2, (P['sky'], P['sky-shade']), hooks=True, shape=PHONE)
