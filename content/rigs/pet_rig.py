#!/usr/bin/env python3
"""Writes content/rigs/pet.json and the drawings of art/rigs/pet/: edit here, run, then look at the sheets."""
import json, os, math
ROOT=os.path.join(os.path.dirname(os.path.abspath(__file__)), '..')
ART=ROOT+'/art/rigs/pet'
PLUM='#5e3b52'; SNOW='#ffffff'
FUR='#f2f2f2'; FURS='#c9c9c9'; FURD='#8f8f8f'
P=json.load(open(ROOT+'/palette.json'))
os.makedirs(ART,exist_ok=True)
svgs={}
def svg(name,w,h,body):
    svgs[name]=(w,h)
    s=f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="{-w/2} {-h/2} {w} {h}">\n{body}\n</svg>\n'
    p=f'{ART}/{name}.svg'; os.makedirs(os.path.dirname(p),exist_ok=True); open(p,'w').write(s)
uid=[0]
def form(d,fill,shade,hl=True,sw=4,dx=-5,dy=-6,hl_d=None):
    """A filled form: shade underneath, fill shifted up-left inside it, highlight, plum outline."""
    uid[0]+=1; c=f'c{uid[0]}'
    out=f'<defs><clipPath id="{c}"><path d="{d}"/></clipPath></defs>'
    out+=f'<g clip-path="url(#{c})"><path d="{d}" fill="{shade}"/><path d="{d}" fill="{fill}" transform="translate({dx} {dy})"/>'
    if hl: out+=f'<path d="{d}" fill="none" stroke="{SNOW}" stroke-opacity="0.55" stroke-width="10" transform="translate(5 5)" stroke-dasharray="{hl_d or "40 400"}"/>'
    out+='</g>'
    out+=f'<path d="{d}" fill="none" stroke="{PLUM}" stroke-width="{sw}" stroke-linejoin="round" stroke-linecap="round"/>'
    return out
def line(d,w=3,col=PLUM,op=1):
    return f'<path d="{d}" fill="none" stroke="{col}" stroke-width="{w}" stroke-linecap="round" stroke-linejoin="round" stroke-opacity="{op}"/>'
def ell(cx,cy,rx,ry): return f'M{cx-rx} {cy} A{rx} {ry} 0 1 0 {cx+rx} {cy} A{rx} {ry} 0 1 0 {cx-rx} {cy} Z'
def cap(w,h,r=None):
    # rounded limb segment centred on 0,0 (svg y down)
    r=r or w/2; x=w/2; y=h/2
    return f'M{-x} {-y+r} Q{-x} {-y} {-x+r} {-y} H{x-r} Q{x} {-y} {x} {-y+r} V{y-r} Q{x} {y} {x-r} {y} H{-x+r} Q{-x} {y} {-x} {y-r} Z'

# ---------- skin (greys, tinted by the pet colour) ----------
svg('head',160,138,form('M-70 6 Q-74 -56 -8 -62 Q4 -63 14 -62 Q74 -56 72 4 Q74 52 30 60 Q0 66 -30 60 Q-74 52 -70 6 Z',FUR,FURS,hl_d='60 500'))
svg('body',92,92,form('M-30 -40 Q0 -46 30 -40 Q40 -10 42 18 Q44 42 16 44 H-16 Q-44 42 -42 18 Q-40 -10 -30 -40 Z',FUR,FURS)+
    f'<path d="M-18 4 Q0 -4 18 4 Q22 30 0 34 Q-22 30 -18 4 Z" fill="{SNOW}" fill-opacity="0.7"/>')
svg('hand_up',28,40,form(cap(24,36),FUR,FURS,dx=-3,dy=-3))
svg('hand_down',32,46,form('M-11 -20 H11 V8 Q16 10 15 16 Q12 22 0 22 Q-12 22 -15 16 Q-16 10 -11 8 Z',FUR,FURS,dx=-3,dy=-3)+line('M-5 21 V15 M3 21 V15',2.5))
svg('leg_up',34,40,form(cap(30,36,12),FUR,FURS,dx=-3,dy=-3))
svg('leg_down',44,46,form('M-13 -20 H13 V8 Q22 8 20 16 Q18 21 6 21 H-12 Q-20 21 -18 14 Q-16 9 -13 8 Z',FUR,FURS,dx=-3,dy=-3)+line('M0 20 V14 M8 20 V14',2.5))

# ---------- clothes of the starter outfit (drawn in palette colours, not tinted) ----------
def shirt_col(c): return P[c],P[c+'-shade']
sk,sks=shirt_col('sky')
svg('clothes/shirt',100,78,form('M-34 -36 Q-18 -30 0 -30 Q18 -30 34 -36 Q42 -8 44 22 Q44 36 20 38 H-20 Q-44 36 -44 22 Q-42 -8 -34 -36 Z',sk,sks)+line('M-42 22 Q0 30 42 22',3)+f'<circle cx="0" cy="-8" r="4" fill="{P["honey"]}" stroke="{PLUM}" stroke-width="2"/><circle cx="0" cy="8" r="4" fill="{P["honey"]}" stroke="{PLUM}" stroke-width="2"/>')
svg('clothes/shirt_collar',64,26,form('M-28 -8 Q0 6 28 -8 L22 8 Q0 14 -22 8 Z',SNOW,P['slate']))
svg('clothes/sleve_up',32,34,form(cap(30,30,10),sk,sks,dx=-3,dy=-3)+line('M-13 13 H13',3))
svg('clothes/sleve_down',34,24,form(cap(32,20,8),sk,sks,dx=-3,dy=-3))
pm,pms=P['honey'],P['honey-shade']
svg('clothes/pants',94,40,form('M-42 -16 H42 Q44 4 40 16 H-40 Q-44 4 -42 -16 Z',pm,pms)+line('M0 -14 V14',3))
svg('clothes/pants_up',36,36,form(cap(34,32,10),pm,pms,dx=-3,dy=-3))
svg('clothes/pants_down',38,22,form(cap(36,18,7),pm,pms,dx=-3,dy=-3)+line('M-15 0 H15',3,SNOW,0.6))
co,cos=P['coral'],P['coral-shade']
svg('clothes/shoe',50,28,form('M-16 -10 Q-14 -12 10 -12 Q22 -10 23 2 Q24 11 12 11 H-17 Q-23 11 -22 2 Q-21 -8 -16 -10 Z',co,cos,dx=-3,dy=-3)+f'<path d="M-22 6 H23" stroke="{SNOW}" stroke-width="4" stroke-opacity="0.9"/>'+line('M-22 11 H20',3))
svg('clothes/hat',96,64,form('M-28 10 Q-30 -26 0 -28 Q30 -26 28 10 Z',P['lilac'],P['lilac-shade'])+form('M-44 8 Q0 0 44 8 Q46 20 0 20 Q-46 20 -44 8 Z',P['lilac'],P['lilac-shade'])+f'<path d="M-27 0 Q0 -6 27 0 V6 Q0 0 -27 6 Z" fill="{P["honey"]}" stroke="{PLUM}" stroke-width="3"/>')

# ---------- body parts ----------
def ear(name,d,fill=FUR,shade=FURS,w=60,h=90,inner=None,innercol=P['rose']):
    svg('parts/'+name,w,h,form(d,fill,shade))
    if inner: svg('parts/'+name+'_gradient',w,h,f'<path d="{inner}" fill="{innercol}" stroke="{PLUM}" stroke-width="3" stroke-linejoin="round" fill-opacity="0.9"/>')
# ear sprites: base at bottom (y=+h/2), pointing up
ear('ear_cat','M-22 36 Q-24 -6 -6 -36 Q0 -42 6 -36 Q24 -6 22 36 Z',w=56,h=80,inner='M-11 30 Q-12 2 0 -22 Q12 2 11 30 Z')
ear('ear_fox','M-26 44 Q-28 -8 -6 -44 Q0 -50 6 -44 Q28 -8 26 44 Z',w=64,h=96,inner='M-13 38 Q-14 4 0 -24 Q14 4 13 38 Z',innercol=SNOW)
ear('ear_rabbit','M-17 60 Q-22 0 -12 -52 Q0 -64 12 -52 Q22 0 17 60 Z',w=48,h=128,inner='M-8 54 Q-11 0 0 -44 Q11 0 8 54 Z')
ear('ear_bear',ell(0,4,26,24),w=60,h=58,inner=ell(0,8,14,12))
ear('ear_panda',ell(0,4,26,24),w=60,h=58,inner=ell(0,4,26,24),innercol=PLUM)
# floppy: hung from the top of the head, drooping past the cheek on a canvas centred above the bone
ear('ear_dog','M18 10 Q44 4 56 20 Q68 52 60 84 Q50 102 34 96 Q18 80 16 50 Q14 26 18 10 Z',w=150,h=220,inner='M30 22 Q44 20 48 34 Q54 58 48 80 Q40 86 33 78 Q26 56 30 22 Z',innercol=P['walnut'])
def tail(name,base_d,tip_d,bw,bh,tw,th,tipcol=FUR,tipsh=FURS):
    svg('parts/'+name,bw,bh,form(base_d,FUR,FURS))
    svg('parts/'+name+'_tip',tw,th,form(tip_d,tipcol,tipsh))
# tail sprites point up along their bone (+y rig = -y svg)
tail('tail_cat','M-8 28 Q-10 -10 -6 -30 H6 Q10 -10 8 28 Z','M-7 26 Q-10 0 -4 -20 Q4 -30 10 -20 Q10 0 7 26 Z',24,64,26,58)
tail('tail_fox','M-14 30 Q-22 -8 -12 -32 H12 Q22 -8 14 30 Z','M-14 26 Q-26 -6 -4 -32 Q0 -36 4 -32 Q26 -6 14 26 Z',48,68,56,64,SNOW,P['slate'])
tail('tail_dog','M-8 20 Q-10 -4 -6 -20 H6 Q10 -4 8 20 Z','M-7 18 Q-10 -2 0 -18 Q10 -2 7 18 Z',22,46,22,42)
# a pompom sits at the root of the tail bone (the bottom of its canvas), out to the side
tail('tail_round',ell(-14,28,16,16),ell(0,0,6,6),70,100,16,16)
def nose(name,body,w=80,h=60): svg('parts/'+name,w,h,body)
muz=lambda rx,ry: form(ell(0,4,rx,ry),P['cream'],P['parchment'],dx=-3,dy=-3,sw=3)
nose('nose_cat',muz(22,14)+form('M-7 -4 H7 Q8 -2 0 6 Q-8 -2 -7 -4 Z',P['rose'],P['rose-shade'],hl=False,sw=3,dx=-1,dy=-1),60,44)
nose('nose_dog',muz(30,20)+form(ell(0,-4,12,8),PLUM,PLUM,hl=False,sw=3)+f'<path d="M-6 -7 Q-2 -10 2 -9" stroke="{SNOW}" stroke-width="3" stroke-linecap="round" fill="none" stroke-opacity="0.8"/>',76,56)
nose('nose_bear',muz(28,19)+form(ell(0,-4,10,7),PLUM,PLUM,hl=False,sw=3)+f'<path d="M-5 -7 Q-1 -9 3 -8" stroke="{SNOW}" stroke-width="3" stroke-linecap="round" fill="none" stroke-opacity="0.8"/>',72,54)
nose('nose_rabbit',muz(18,12)+form('M-5 -3 H5 Q6 -1 0 4 Q-6 -1 -5 -3 Z',P['rose'],P['rose-shade'],hl=False,sw=3,dx=-1,dy=-1)+line('M0 4 V10',3),52,40)
nose('nose_fox',form('M-30 -2 Q0 -14 30 -2 Q20 18 0 20 Q-20 18 -30 -2 Z',SNOW,P['slate'],dx=-3,dy=-3,sw=3)+form(ell(0,-4,8,6),PLUM,PLUM,hl=False,sw=3),76,50)
def mouth(name,body,w=44,h=30): svg('parts/'+name,w,h,body)
mouth('mouth_smile',line('M-14 -4 Q-7 6 0 -2 Q7 6 14 -4',3.5))
mouth('mouth_open',form('M-12 -6 H12 Q12 10 0 11 Q-12 10 -12 -6 Z',P['coral'],P['coral-shade'],hl=False,sw=3.5,dx=-1,dy=-2)+f'<path d="M-6 6 Q0 2 6 6 Q0 11 -6 6 Z" fill="{P["rose"]}"/>')
mouth('mouth_buck',line('M-12 -6 Q-6 2 0 -4 Q6 2 12 -6',3.5)+f'<path d="M-5 -3 H5 V6 H-5 Z" fill="{SNOW}" stroke="{PLUM}" stroke-width="2.5" stroke-linejoin="round"/>'+line('M0 -3 V6',2))
mouth('mouth_tongue',line('M-14 -6 Q-7 4 0 -4 Q7 4 14 -6',3.5)+f'<path d="M-5 -1 Q0 -3 5 -1 V6 Q0 12 -5 6 Z" fill="{P["coral"]}" stroke="{PLUM}" stroke-width="2.5" stroke-linejoin="round"/>')
# eyes: sclera, pupil, closed lid, mask (sclera shape)
def eyes(name,sclera_d,pr,lid_d,w=40,h=44):
    svg(f'parts/{name}_sclera',w,h,form(sclera_d,SNOW,P['slate'],hl=False,dx=-2,dy=-3,sw=3.5))
    svg(f'parts/{name}_pupil',2*pr+6,2*pr+6,form(ell(0,0,pr,pr*1.1),PLUM,PLUM,hl=False,sw=2)+f'<circle cx="{-pr*0.35}" cy="{-pr*0.4}" r="{pr*0.35}" fill="{SNOW}"/><circle cx="{pr*0.35}" cy="{pr*0.35}" r="{pr*0.15}" fill="{SNOW}"/>')
    svg(f'parts/{name}_lid',w,h,line(lid_d,4))
    svg(f'parts/{name}_mask',w,h,f'<path d="{sclera_d}" fill="{SNOW}"/>')
eyes('eyes_round',ell(0,0,15,17),10,'M-14 2 Q0 12 14 2')
eyes('eyes_almond','M-16 2 Q-8 -16 8 -12 Q16 -8 16 2 Q8 14 -4 12 Q-16 8 -16 2 Z',9,'M-15 2 Q0 10 15 0')
eyes('eyes_button',ell(0,0,11,12),8,'M-10 1 Q0 8 10 1',32,32)
svg('parts/brow',30,14,line('M-10 3 Q0 -5 10 1',4))
svg('parts/brow_bold',34,18,line('M-12 5 Q-2 -7 12 -1',7))
svg('parts/brow_arched',32,18,line('M-11 6 Q-2 -10 11 2',4))
svg('parts/whiskers_short',132,34,line('M-44 -4 L-62 -8 M-44 6 L-60 10 M44 -4 L62 -8 M44 6 L60 10',3)+''.join(f'<circle cx="{x}" cy="{y}" r="2.6" fill="{PLUM}"/>' for x,y in ((-36,-2),(-40,6),(-32,8),(36,-2),(40,6),(32,8))))
svg('parts/whiskers',150,40,line('M-44 -6 L-70 -12 M-44 2 L-72 2 M-44 10 L-68 16 M44 -6 L70 -12 M44 2 L72 2 M44 10 L68 16',3))
# blush sits on the head sprite's box, under the eyes
svg('parts/blush',160,138,f'<ellipse cx="-46" cy="14" rx="12" ry="7" fill="{P["rose"]}" fill-opacity="0.85"/><ellipse cx="46" cy="14" rx="12" ry="7" fill="{P["rose"]}" fill-opacity="0.85"/>')
svg('parts/blush_freckles',160,138,''.join(f'<circle cx="{sx*x}" cy="{y}" r="3.2" fill="{P["walnut"]}" fill-opacity="0.8"/>' for sx in (-1,1) for x,y in ((38,10),(48,16),(56,9),(44,22),(54,24))))
svg('parts/blush_hearts',160,138,''.join(f'<path d="M{sx*46} 22 C{sx*46-15} 12 {sx*46-9} 2 {sx*46} 9 C{sx*46+9} 2 {sx*46+15} 12 {sx*46} 22 Z" fill="{P["rose"]}" fill-opacity="0.9"/>' for sx in (-1,1)))
# patterns sit on the head sprite's box
svg('parts/pattern_tabby',160,138,line('M-10 -58 Q-8 -46 -12 -36 M0 -60 V-40 M10 -58 Q8 -46 12 -36 M-68 -2 H-52 M-70 10 H-54 M68 -2 H52 M70 10 H54',5,P['slate-shade'],0.9))
svg('parts/pattern_panda',160,138,f'<ellipse cx="-30" cy="12" rx="20" ry="24" fill="{PLUM}" transform="rotate(25 -30 12)"/><ellipse cx="30" cy="12" rx="20" ry="24" fill="{PLUM}" transform="rotate(-25 30 12)"/>')
svg('parts/pattern_fox',160,138,f'<path d="M-70 14 Q-50 8 -20 32 Q-30 58 -30 60 Q-70 52 -70 14 Z M70 14 Q50 8 20 32 Q30 58 30 60 Q70 52 70 14 Z" fill="{SNOW}" stroke="{PLUM}" stroke-width="3" stroke-linejoin="round"/>')
svg('parts/pattern_patch',160,138,f'<path d="M18 -8 Q26 -30 52 -24 Q66 -4 56 18 Q40 30 26 20 Q14 10 18 -8 Z" fill="{P["walnut"]}" fill-opacity="0.85"/>')



S=svgs
E=[0.42,0,0.58,1]    # ease in-out
EO=[0.2,0.8,0.4,1]   # ease out (fast start)
EI=[0.6,0,0.8,0.4]   # ease in (anticipation into a move)
bones=[]
def B(n,p=None,x=0,y=0,r=0,l=0):
    b={'name':n}
    if p: b.update(parent=p,x=x,y=y)
    if r: b['rotation']=r
    if l: b['length']=l
    bones.append(b)
B('Pet_root'); B('hip','Pet_root',0,64); B('body','hip',0,0,l=60); B('neck','body',0,64)
B('head','neck',0,4,l=120); B('head_turn','head',0,50)
for s,sx in (('L',1),('R',-1)):
    B('eye_'+s,'head_turn',28*sx,8); B('pupil_'+s,'eye_'+s,0,-2); B('brow_'+s,'head_turn',28*sx,34)
    B('ear_'+s,'head',44*sx,100,-18*sx); 
B('nose','head_turn',0,-16); B('mouth','head_turn',0,-34)
for s,sx in (('L',1),('R',-1)):
    B('arm_up_'+s,'body',34*sx,54,8*sx,24); B('arm_down_'+s,'arm_up_'+s,0,-26,0,30)
    B('leg_up_'+s,'hip',17*sx,0,0,28); B('leg_down_'+s,'leg_up_'+s,0,-28,0,36)
# a held item's grip, in the near paw; its world angle is 0 in the setup pose
B('hand_hold_L','arm_down_L',0,-34,-8)
B('tail','hip',-26,8,40,50); B('tail_tip','tail',0,48,-35,40)
B('accessory','head',0,100)

slots=[]; skin={}; placeholders=[]
def SL(name,bone,sprite=None,x=0,y=0,w=None,h=None,r=0,sx=1,show=True,tpl_wh=(60,60)):
    slots.append({'name':name,'bone':bone,**({'attachment':name} if (sprite and show) else {})})
    if sprite is None and name.startswith('--'): return
    a={'type':'region','x':x,'y':y}
    if sprite: 
        W,H=S[sprite]; a.update(sprite='pet/'+sprite,width=W,height=H)
    else:
        placeholders.append(name); a.update(sprite='pet/'+name,width=tpl_wh[0],height=tpl_wh[1])
    if r: a['rotation']=r
    if sx!=1: a['scaleX']=sx
    skin[name]={name:a}
def arm(s,sx,clothes=True):
    SL('hand_up_'+s,'arm_up_'+s,'hand_up',0,-12,sx=sx)
    SL('sleve_up_'+s,'arm_up_'+s,'clothes/sleve_up',0,-9,sx=sx,show=False)
    SL('hand_down_'+s,'arm_down_'+s,'hand_down',0,-18,sx=sx)
    SL('sleve_down_'+s,'arm_down_'+s,'clothes/sleve_down',0,-3,sx=sx,show=False)
    SL('bracelet_'+s,'arm_down_'+s,None,0,-14,tpl_wh=(30,14))
def leg(s,sx):
    SL('leg_up_'+s,'leg_up_'+s,'leg_up',0,-12,sx=sx)
    SL('pants_up_'+s,'leg_up_'+s,'clothes/pants_up',0,-10,sx=sx,show=False)
    SL('leg_down_'+s,'leg_down_'+s,'leg_down',4*sx,-16,sx=sx)
    SL('pants_down_'+s,'leg_down_'+s,'clothes/pants_down',0,-2,sx=sx,show=False)
    SL('shoe_'+s,'leg_down_'+s,'clothes/shoe',5*sx,-24,sx=sx,show=False)
    SL('shoe_over_'+s,'leg_down_'+s,None,5*sx,-24,tpl_wh=(50,28))
# render group 0: behind everything, the contact shadow first; it stays on the root while the body jumps
svg('shadow',150,34,f'<ellipse cx="0" cy="0" rx="64" ry="12" fill="{PLUM}" fill-opacity="0.16"/><ellipse cx="0" cy="0" rx="44" ry="8" fill="{PLUM}" fill-opacity="0.12"/>')
SL('shadow','Pet_root','shadow',0,2)
SL('wings','body',None,0,40,tpl_wh=(200,140)); SL('cloak','body',None,0,20,tpl_wh=(120,120))
SL('--BH','Pet_root')
# render group 1: tail and what sits behind the neck
# the game draws the tail as its own view (rigs/tail_*.json) on these bones; the slots only place it for the sheets
SL('tail','tail','parts/tail_cat',0,26,show=False); SL('tail_tip','tail_tip','parts/tail_cat_tip',0,22,show=False)
SL('wig_3','head',None,0,40,tpl_wh=(160,160)); SL('jacket_collar_behind','neck',None,0,-4,tpl_wh=(70,24))
SL('shirt_collar_behind','neck',None,0,-4,tpl_wh=(70,24)); SL('cloak_collar_behind','neck',None,0,-4,tpl_wh=(80,24))
SL('--B','Pet_root')
# render group 2: the far arm and leg
arm('R',-1); leg('R',-1)
SL('--M','Pet_root')
# render group 3: body, clothes on it, near leg and arm
SL('body','body','body',0,30)
leg('L',1)
SL('pants','hip','clothes/pants',0,6,show=False); SL('skirt','hip',None,0,0,tpl_wh=(110,50))
SL('shirt','body','clothes/shirt',0,30,show=False); SL('dress_hem','body',None,0,-4,tpl_wh=(120,50))
SL('pants_accessory','hip',None,0,8,tpl_wh=(90,30))
SL('jacket','body',None,0,30,tpl_wh=(110,90))
SL('shirt_collar','neck','clothes/shirt_collar',0,-6,show=False); SL('jacket_collar','neck',None,0,-6,tpl_wh=(70,26))
# a necklace lies over the collars it is worn with, under a cloak's clasp
SL('necklace','neck',None,0,-10,tpl_wh=(60,40))
SL('cloak_collar','neck',None,0,-6,tpl_wh=(80,26))
arm('L',1)
SL('--N','Pet_root')
# render group 4: the head
SL('ear_R','ear_R','parts/ear_cat',0,30,sx=-1); SL('ear_R_gradient','ear_R','parts/ear_cat_gradient',0,30,sx=-1)
SL('ear_L','ear_L','parts/ear_cat',0,30); SL('ear_L_gradient','ear_L','parts/ear_cat_gradient',0,30)
SL('wig_2','head',None,0,60,tpl_wh=(170,150))
SL('head','head','head',0,58)
for s,sx in (('L',1),('R',-1)):
    SL('eye_mask_'+s,'eye_'+s,'parts/eyes_round_mask',0,0,sx=sx,show=False)
    SL('eye_sclera_'+s,'eye_'+s,'parts/eyes_round_sclera',0,0,sx=sx)
    SL('pupil_'+s,'pupil_'+s,'parts/eyes_round_pupil',0,0)
    SL('eyelid_'+s,'eye_'+s,'parts/eyes_round_lid',0,0,sx=sx,show=False)
SL('whiskers','nose','parts/whiskers',0,-4)
SL('nose','nose','parts/nose_cat',0,-2); SL('mouth','mouth','parts/mouth_smile',0,0)
skin['mouth']['mouth_open']={'type':'region','sprite':'pet/parts/mouth_open','x':0,'y':-2,'width':S['parts/mouth_open'][0],'height':S['parts/mouth_open'][1]}
SL('brow_L','brow_L','parts/brow',0,0); SL('brow_R','brow_R','parts/brow',0,0,sx=-1)
SL('beard','mouth',None,0,-10,tpl_wh=(90,60))
SL('--H','Pet_root')
# render group 5: above the face, over the eyes (a view of their own, drawn between the head and this part)
SL('wig_1','head',None,0,60,tpl_wh=(170,150))
# Front hair is laid on a fixed canvas (548 x 540 at 100 pixels a unit, the wig's pivot at 274, 366 from its
# bottom left) and drawn on a mesh over it: the canvas point lands where a wig is placed (192 above the
# feet); the crown rides on the head and the fringe on the face, so a turned face takes its fringe along.
def wig_mesh():
    head=(0,132); face=(0,182)          # setup positions of the bones head and head_turn
    bottom=192-366; top=bottom+540; fringe=200
    rows=[(top,[(4,head,1.0)]),(fringe,[(5,face,1.0)]),(bottom,[(5,face,1.0)])]
    verts=[]; uvs=[]
    for y,bones in rows:
        for x in (-274,274):
            verts.append(len(bones))
            for b,(bx,by),w in bones: verts+= [b,x-bx,y-by,w]
            uvs+= [(x+274)/548,(top-y)/540]
    return {'type':'mesh','sprite':'pet/wig_1','width':548,'height':540,'uvs':uvs,'vertices':verts,
            'triangles':[0,1,2,1,3,2,2,3,4,3,5,4],'hull':4}
SL('glasses','head_turn',None,0,8,tpl_wh=(120,44)); SL('face_overlay','head_turn',None,0,0,tpl_wh=(150,120))
SL('hat','head','clothes/hat',0,118,show=False)
SL('__interact','Pet_root',None,0,0,tpl_wh=(10,10))
SL('--F','Pet_root')

# ---------------- animations ----------------
def rk(keys,ease=E):
    out=[]
    for i,(t,v) in enumerate(keys):
        k={'time':round(t,3),'value':v}
        if i<len(keys)-1 and ease: k['curve']=ease
        out.append(k)
    return out
def tk(keys,ease=E):
    out=[]
    for i,(t,x,y) in enumerate(keys):
        k={'time':round(t,3),'x':x,'y':y}
        if i<len(keys)-1 and ease: k['curve']=ease
        out.append(k)
    return out
def sk(keys,ease=E):
    out=[]
    for i,(t,x,y) in enumerate(keys):
        k={'time':round(t,3),'x':x,'y':y}
        if i<len(keys)-1 and ease: k['curve']=ease
        out.append(k)
    return out
def lag(keys,d,amp=1.0,L=None,end=None):
    """Follow-through: the same motion, later and larger; wraps around a loop of length L, or is cut at the end."""
    out=[]
    end=end or keys[-1][0]
    for t,v in keys:
        nt=t+d
        if L: nt=nt%L if nt<L-1e-6 else nt-L
        elif nt>end: nt=end
        out.append((nt,v*amp))
    if not L:
        # keys pushed onto the end collapse into the last (settled) one
        seen={}
        for t,v in out: seen[round(t,4)]=v
        out=list(seen.items())
    out.sort()
    if L:
        # close the loop on both ends with the value at the wrap point
        if out[0][0]>0: out.insert(0,(0,out[-1][1]))
        if out[-1][0]<L: out.append((L,out[0][1]))
    return out
A={}
NO_SHADOW=('drag','fall')   # off the floor: no contact shadow
def shadow_keys(name,rot):
    """The contact shadow lies flat on the floor: hidden while the whole pet is turned (lying, held), so
    that it never stands on end; every clip keys it, so that none leaves it hidden for the next."""
    if name in NO_SHADOW: return [(0,None)]
    keys=rot.get('Pet_root') or []
    out=[(0,'shadow' if not keys or abs(keys[0][1])<0.5 else None)]
    for (t0,v0),(t1,v1) in zip(keys,keys[1:]):
        if abs(v0)<0.5 and abs(v1)>=0.5: out.append((t0,None))      # hide before the turn starts
        elif abs(v0)>=0.5 and abs(v1)<0.5: out.append((t1,'shadow')) # show once it has ended
    return out
def anim(name,L,rot={},tr={},sc={},slot_att={},follow=None,loop=True):
    # the eyes' layer plays over every clip: it must leave the shadow to the clip below it
    if not name.startswith('eyes_'): slot_att={**slot_att,'shadow':shadow_keys(name,rot)}
    bones={}
    for b,keys in rot.items(): bones.setdefault(b,{})['rotate']=rk(keys)
    for b,keys in tr.items(): bones.setdefault(b,{})['translate']=tk(keys)
    for b,keys in sc.items(): bones.setdefault(b,{})['scale']=sk(keys)
    # every animation ends with a key at its length so that its length is the clip's
    for b in bones.values():
        for kind,keys in b.items():
            if keys[-1]['time']<L:
                last=dict(keys[-1]); last['time']=L; last.pop('curve',None); keys.append(last)
    a={'bones':bones}
    if slot_att:
        # a last key at the length keeps a clip of slot keys only as long as its clip
        a['slots']={s:{'attachment':[{'time':t,'name':n} for t,n in keys]+([{'time':L,'name':keys[-1][1]}] if keys[-1][0]<L else [])} for s,keys in slot_att.items()}
    A[name]=(a,L,loop)
def ears_tail(base,L,d=0.12,ear_amp=1.6,tail_amp=2.0,tail_base=None):
    """Ears and tail follow a driving rotation curve, later and larger."""
    r={}
    r['ear_L']=lag([(t,-v) for t,v in base],d,ear_amp,L)
    r['ear_R']=lag([(t,v) for t,v in base],d,ear_amp,L)
    tb=tail_base or base
    r['tail']=lag(tb,d,tail_amp,L); r['tail_tip']=lag(tb,d*2,tail_amp*1.5,L)
    return r

# idle: breathing, a slow sway that the ears and tail follow
L=2.4; sway=[(0,0),(0.6,2),(1.2,0),(1.8,-2),(2.4,0)]
anim('idle',L,rot={'body':sway,'head':[(t,-v*0.6) for t,v in sway],'arm_up_L':[(0,0),(1.2,-3),(2.4,0)],'arm_up_R':[(0,0),(1.2,3),(2.4,0)],**ears_tail(sway,L)},
     sc={'body':[(0,1,1),(1.2,1.02,0.97),(2.4,1,1)]})
# idle, looking about
L=3.2
anim('idle_look',L,rot={'head':[(0,0),(0.5,8),(1.3,8),(1.8,-8),(2.6,-8),(3.2,0)],'body':[(0,0),(0.6,2),(1.9,-2),(3.2,0)],
     **ears_tail([(0,0),(0.5,6),(1.3,6),(1.8,-6),(2.6,-6),(3.2,0)],L)},tr={'head_turn':[(0,0,0),(0.5,6,0),(1.3,6,0),(1.8,-6,0),(2.6,-6,0),(3.2,0,0)]},)
# stand: quieter idle, on the spot
L=2.0; s2=[(0,0),(1,1),(2,0)]
anim('stand',L,rot={'body':s2,**ears_tail(s2,L,ear_amp=2,tail_amp=3)},sc={'body':[(0,1,1),(1,1.015,0.985),(2,1,1)]})
# welcome: crouch (anticipation), hop up with a wave, settle
L=2.0
anim('welcome',L,loop=False,
     tr={'hip':[(0,0,0),(0.25,0,-8),(0.45,0,14),(0.65,0,0),(2.0,0,0)]},
     sc={'body':[(0,1,1),(0.25,1.06,0.92),(0.45,0.96,1.05),(0.65,1,1),(2.0,1,1)]},
     rot={'arm_up_L':[(0,0),(0.3,10),(0.5,150),(0.8,130),(1.0,155),(1.2,130),(1.4,150),(1.8,0),(2.0,0)],
          'arm_down_L':[(0,0),(0.5,20),(0.8,-10),(1.0,20),(1.2,-10),(1.4,20),(1.8,0),(2.0,0)],
          'head':[(0,0),(0.25,-4),(0.5,6),(1.6,6),(2.0,0)],
          'leg_up_L':[(0,0),(0.25,8),(0.45,-4),(0.65,0),(2,0)],'leg_up_R':[(0,0),(0.25,-8),(0.45,4),(0.65,0),(2,0)],
          **ears_tail([(0,0),(0.25,-6),(0.5,10),(0.8,-4),(1.2,4),(1.6,0),(2.0,0)],None,tail_amp=2.5)},
     slot_att={'mouth':[(0,'mouth'),(0.45,'mouth_open'),(1.6,'mouth')]})
def gait(name,L,swing,arm,bob,lean,ear_lag):
    h=L/2
    legL=[(0,swing),(h,-swing),(L,swing)]; legR=[(0,-swing),(h,swing),(L,-swing)]
    knee=[(0,0),(h*0.5,-swing*0.8),(h,0),(L,0)]; kneeR=[(0,0),(h,0),(h*1.5,-swing*0.8),(L,0)]
    anim(name,L,rot={'leg_up_L':legL,'leg_up_R':legR,'leg_down_L':knee,'leg_down_R':kneeR,
        'arm_up_L':[(t,-v*arm) for t,v in legL],'arm_up_R':[(t,-v*arm) for t,v in legR],
        'arm_down_L':[(0,10),(h,20),(L,10)],'arm_down_R':[(0,20),(h,10),(L,20)],
        'body':[(0,-lean),(L/4,-lean-2),(h,-lean),(3*L/4,-lean-2),(L,-lean)],'head':[(0,lean*0.6),(L,lean*0.6)],
        **ears_tail([(0,0),(L/4,-5),(h,0),(3*L/4,-5),(L,0)],L,d=ear_lag,ear_amp=2,tail_amp=3)},
        tr={'hip':[(0,0,0),(L/4,0,bob),(h,0,0),(3*L/4,0,bob),(L,0,0)]})
gait('walk',0.8,22,0.8,4,3,0.1)
gait('run',0.5,38,1.2,9,9,0.06)
# between walking and running: a lean forward or back, with the ears catching up
anim('walk_to_run',0.3,loop=False,rot={'body':[(0,-3),(0.15,-12),(0.3,-9)],'leg_up_L':[(0,22),(0.3,38)],'leg_up_R':[(0,-22),(0.3,-38)],
     'ear_L':[(0,0),(0.12,0),(0.3,14)],'ear_R':[(0,0),(0.12,0),(0.3,-14)],'tail':[(0,0),(0.1,0),(0.3,20)]},tr={'hip':[(0,0,0),(0.15,0,-4),(0.3,0,4)]})
anim('run_to_walk',0.3,loop=False,rot={'body':[(0,-9),(0.12,2),(0.3,-3)],'leg_up_L':[(0,38),(0.3,22)],'leg_up_R':[(0,-38),(0.3,-22)],
     'ear_L':[(0,14),(0.15,-10),(0.3,0)],'ear_R':[(0,-14),(0.15,10),(0.3,0)],'tail':[(0,20),(0.15,-12),(0.3,0)]},tr={'hip':[(0,0,4),(0.12,0,-5),(0.3,0,0)]})
# turning round: squash, a quick squeeze through the middle, overshoot
anim('moving_transition',0.4,loop=False,sc={'Pet_root':[(0,1,1),(0.1,0.9,1.04),(0.2,0.15,1.02),(0.32,1.06,0.98),(0.4,1,1)]},
     rot={**ears_tail([(0,0),(0.1,-4),(0.25,10),(0.4,0)],None)})
def jump(name,L,up,dx_land):
    anim(name,L,loop=False,
        tr={'hip':[(0,0,0),(0.18*L,0,-14),(0.45*L,0,up),(0.78*L,0,dx_land),(0.88*L,0,-10),(L,0,0)]},
        sc={'body':[(0,1,1),(0.18*L,1.08,0.9),(0.3*L,0.94,1.08),(0.78*L,1,1),(0.88*L,1.08,0.9),(L,1,1)]},
        rot={'leg_up_L':[(0,0),(0.18*L,16),(0.35*L,-10),(0.6*L,24),(0.85*L,10),(L,0)],'leg_up_R':[(0,0),(0.18*L,-16),(0.35*L,10),(0.6*L,-24),(0.85*L,-10),(L,0)],
             'leg_down_L':[(0,0),(0.18*L,-20),(0.35*L,0),(0.6*L,-30),(0.85*L,-14),(L,0)],'leg_down_R':[(0,0),(0.18*L,20),(0.35*L,0),(0.6*L,30),(0.85*L,14),(L,0)],
             'arm_up_L':[(0,0),(0.18*L,-20),(0.4*L,130),(0.75*L,60),(L,0)],'arm_up_R':[(0,0),(0.18*L,20),(0.4*L,-130),(0.75*L,-60),(L,0)],
             **ears_tail([(0,0),(0.18*L,6),(0.4*L,-14),(0.7*L,6),(0.88*L,10),(L,0)],None,d=0.08,tail_amp=2.4)},
        slot_att={'mouth':[(0,'mouth'),(0.3*L,'mouth_open'),(0.85*L,'mouth')]})
jump('jump_up',0.9,60,20); jump('jump_down',0.9,24,-30); jump('jump_in_place',0.7,40,0)
# sitting: the hips drop, thighs turn towards us (short), feet splay
SIT_T={'hip':(0,-30)}
sit_rot={'leg_up_L':14,'leg_up_R':-14,'leg_down_L':34,'leg_down_R':-34,'arm_up_L':12,'arm_up_R':-12,'arm_down_L':-18,'arm_down_R':18}
L=3.0; s3=[(0,0),(1.5,2),(3,0)]
# on a seat: the hips rest on it (the pet stands on the seat's top), the thighs point at us and the
# shins hang over its edge, swinging a little
seat_rot={'leg_up_L':4,'leg_up_R':-4,'arm_up_L':12,'arm_up_R':-12,'arm_down_L':-18,'arm_down_R':18}
swing=lambda a:[(0,a),(0.75,a+6),(1.5,a),(2.25,a-6),(L,a)]
# (a shin inherits its thigh's scale, so it takes the inverse to keep its length)
THIGH=0.77
anim('sit',L,tr={'hip':[(0,0,-46),(L,0,-46)]},sc={**{b:[(0,1,THIGH),(L,1,THIGH)] for b in ('leg_up_L','leg_up_R')},**{b:[(0,1,1/THIGH),(L,1,1/THIGH)] for b in ('leg_down_L','leg_down_R')},'body':[(0,1,1),(1.5,1.02,0.98),(3,1,1)]},
     rot={**{b:[(0,v),(L,v)] for b,v in seat_rot.items()},'leg_down_L':swing(4),'leg_down_R':swing(-4),'head':[(0,0),(1.5,3),(3,0)],**ears_tail(s3,L,ear_amp=2,tail_amp=4)})
# lying down: anticipation (sit), then the whole pet tips onto its side, eyes shut at the end
L=1.4
anim('lie_down',L,loop=False,tr={'hip':[(0,0,0),(0.3,0,-30),(1.4,0,-30)],'Pet_root':[(0,0,0),(0.35,0,0),(1.0,-126,48),(1.2,-130,40),(1.4,-130,42)]},
     sc={'leg_up_L':[(0,1,1),(0.3,1,0.55),(1.4,1,0.55)],'leg_up_R':[(0,1,1),(0.3,1,0.55),(1.4,1,0.55)]},
     rot={'Pet_root':[(0,0),(0.35,0),(1.0,-78),(1.2,-72),(1.4,-75)],'head':[(0,0),(0.35,6),(1.4,10)],
          **{b:[(0,0),(0.3,v),(1.4,v)] for b,v in sit_rot.items()},
          'ear_L':[(0,0),(0.5,-6),(1.1,14),(1.3,6),(1.4,8)],'ear_R':[(0,0),(0.5,6),(1.1,-10),(1.3,-4),(1.4,-6)],'tail':[(0,0),(0.5,10),(1.2,-20),(1.4,-16)]})
LIE_TR={'hip':[(0,-14,-40)]}
lie_rot={**sit_rot,'Pet_root':-75,'head':10}
L=4.0; br=[(0,0),(2,3),(4,0)]
anim('sleep',L,tr={'hip':[(0,0,-30),(L,0,-30)],'Pet_root':[(0,-130,42),(L,-130,42)]},sc={'leg_up_L':[(0,1,0.55),(L,1,0.55)],'leg_up_R':[(0,1,0.55),(L,1,0.55)],'body':[(0,1,1),(2,1.04,1.03),(4,1,1)]},
     rot={**{b:[(0,v),(L,v)] for b,v in lie_rot.items()},'ear_L':[(0,8),(2,11),(4,8)],'ear_R':[(0,-6),(2,-8),(4,-6)],'tail':[(0,-16),(2,-12),(4,-16)],'tail_tip':[(0,0),(2.3,8),(4,0)]})
# waking: open the eyes, stretch, stand up with a shake of the ears
L=1.6
anim('wake_up',L,loop=False,tr={'hip':[(0,0,-30),(0.5,0,-30),(1.1,0,-6),(1.3,0,4),(1.6,0,0)],'Pet_root':[(0,-130,42),(0.35,-120,40),(0.9,-6,4),(1.1,0,0),(1.6,0,0)]},
     sc={'leg_up_L':[(0,1,0.55),(0.7,1,0.6),(1.1,1,1),(1.6,1,1)],'leg_up_R':[(0,1,0.55),(0.7,1,0.6),(1.1,1,1),(1.6,1,1)]},
     rot={'Pet_root':[(0,-75),(0.35,-70),(0.9,-5),(1.1,3),(1.3,0),(1.6,0)],'head':[(0,10),(1.0,-4),(1.6,0)],
          **{b:[(0,v),(0.5,v),(1.1,0),(1.6,0)] for b,v in sit_rot.items() if not b.startswith('arm_up')},
          'arm_up_L':[(0,12),(0.5,160),(0.9,150),(1.2,0),(1.6,0)],'arm_up_R':[(0,-12),(0.5,-160),(0.9,-150),(1.2,0),(1.6,0)],
          'ear_L':[(0,8),(1.1,8),(1.25,-12),(1.4,8),(1.6,0)],'ear_R':[(0,-6),(1.1,-6),(1.25,12),(1.4,-8),(1.6,0)],'tail':[(0,-16),(1.2,10),(1.6,0)]})
# held up by the scruff: legs dangle and swing behind the hips
L=1.2; dang=[(0,6),(0.6,-6),(1.2,6)]
# held by the scruff: the swing turns about the head, so the feet move and the head stays put
anim('drag',L,tr={'hip':[(0,0,6),(L,0,6)],'Pet_root':[(0,26,0),(0.6,-26,0),(1.2,26,0)]},
     rot={'Pet_root':dang,'leg_up_L':lag(dang,0.12,1.8,L),'leg_up_R':lag(dang,0.16,1.8,L),'leg_down_L':lag(dang,0.24,1.5,L),'leg_down_R':lag(dang,0.28,1.5,L),
          'arm_up_L':[(0,60),(0.6,70),(1.2,60)],'arm_up_R':[(0,-60),(0.6,-70),(1.2,-60)],**ears_tail(dang,L,d=0.15,ear_amp=2.2,tail_amp=2.5)},
     slot_att={'mouth':[(0,'mouth_open')]})
# falling: arms up, ears streaming upwards
L=0.6; fl=[(0,0),(0.3,5),(0.6,0)]
# arms up and out, clear of the head, which would hide them
anim('fall',L,rot={'arm_up_L':[(0,118),(0.3,128),(0.6,118)],'arm_up_R':[(0,-118),(0.3,-128),(0.6,-118)],'leg_up_L':[(0,12),(0.3,18),(0.6,12)],'leg_up_R':[(0,-12),(0.3,-18),(0.6,-12)],
     'ear_L':[(0,22),(0.3,28),(0.6,22)],'ear_R':[(0,-22),(0.3,-28),(0.6,-22)],'tail':[(0,30),(0.3,38),(0.6,30)]},slot_att={'mouth':[(0,'mouth_open')]})
# landing: squash, overshoot up, settle; ears and tail bounce after
L=0.7
anim('fall_end',L,loop=False,tr={'hip':[(0,0,0),(0.1,0,-18),(0.3,0,6),(0.45,0,0),(0.7,0,0)]},
     sc={'body':[(0,1,1),(0.1,1.14,0.84),(0.3,0.95,1.06),(0.45,1,1),(0.7,1,1)]},
     rot={'leg_up_L':[(0,12),(0.1,24),(0.3,0),(0.7,0)],'leg_up_R':[(0,-12),(0.1,-24),(0.3,0),(0.7,0)],'leg_down_L':[(0,0),(0.1,-30),(0.3,0),(0.7,0)],'leg_down_R':[(0,0),(0.1,30),(0.3,0),(0.7,0)],
          'arm_up_L':[(0,118),(0.15,40),(0.4,0),(0.7,0)],'arm_up_R':[(0,-118),(0.15,-40),(0.4,0),(0.7,0)],**ears_tail([(0,0),(0.1,-10),(0.3,8),(0.5,-3),(0.7,0)],None,d=0.1,tail_amp=2.5)})
# eating: lean in, three bites, chew
L=2.4
chew=[(0,1,1)]+[x for i in range(6) for x in ((0.3+i*0.35,1.08,0.55),(0.47+i*0.35,1,1.1))]+[(L,1,1)]
anim('eat',L,loop=False,sc={'mouth':chew},
     rot={'head':[(0,0),(0.2,-8),(L-0.3,-8),(L,0)],'body':[(0,0),(0.2,-4),(L-0.3,-4),(L,0)],'arm_up_L':[(0,0),(0.25,40),(L-0.3,40),(L,0)],'arm_down_L':[(0,0),(0.25,60),(L-0.3,60),(L,0)],
          **ears_tail([(0,0),(0.3,-4),(0.65,3),(1.0,-4),(1.35,3),(1.7,-4),(2.05,3),(L,0)],None,d=0.08,ear_amp=1.2,tail_amp=2)},
     slot_att={'mouth':[(0,'mouth'),(0.25,'mouth_open'),(L-0.3,'mouth')]})
# refusing: lean back (anticipation), shake the head, ears flap after it
L=1.6; shake=[(0,0),(0.25,-6),(0.45,14),(0.65,-14),(0.85,12),(1.05,-10),(1.3,0),(1.6,0)]
anim('eat_refuse',L,loop=False,rot={'head':shake,'body':[(0,0),(0.25,5),(1.3,3),(1.6,0)],'arm_up_L':[(0,0),(0.3,60),(1.2,60),(1.6,0)],'arm_down_L':[(0,0),(0.3,80),(1.2,80),(1.6,0)],
     'arm_up_R':[(0,0),(0.3,-60),(1.2,-60),(1.6,0)],'arm_down_R':[(0,0),(0.3,-80),(1.2,-80),(1.6,0)],**ears_tail(shake,None,d=0.08,ear_amp=1.8,tail_amp=1.2)},
     tr={'head_turn':[(0,0,0),(0.45,-4,0),(0.65,4,0),(0.85,-4,0),(1.05,4,0),(1.3,0,0)]},slot_att={'mouth':[(0,'mouth')]})
# tickled: giggle wriggle with squeezed eyes
L=1.2; wig=[(0,0),(0.15,-6),(0.3,6),(0.45,-6),(0.6,6),(0.75,-6),(0.9,6),(1.05,-4),(1.2,0)]
anim('tickle',L,rot={'body':wig,'head':[(t,-v) for t,v in wig],'arm_up_L':[(0,40),(0.6,50),(1.2,40)],'arm_up_R':[(0,-40),(0.6,-50),(1.2,-40)],'arm_down_L':[(0,70),(1.2,70)],'arm_down_R':[(0,-70),(1.2,-70)],
     **ears_tail(wig,L,d=0.07,ear_amp=1.6,tail_amp=2.5)},tr={'hip':[(0,0,0),(0.3,0,3),(0.6,0,0),(0.9,0,3),(1.2,0,0)]},
     slot_att={'mouth':[(0,'mouth_open')]})
# the player plays with it: a happy bounce
L=1.0
anim('interact_with_player',L,tr={'hip':[(0,0,0),(0.2,0,-6),(0.5,0,16),(0.8,0,0),(1.0,0,0)]},sc={'body':[(0,1,1),(0.2,1.06,0.92),(0.5,0.96,1.05),(0.8,1,1),(1,1,1)]},
     rot={'arm_up_L':[(0,0),(0.5,120),(1,0)],'arm_up_R':[(0,0),(0.5,-120),(1,0)],**ears_tail([(0,0),(0.2,-6),(0.5,10),(0.8,-4),(1,0)],L)},slot_att={'mouth':[(0,'mouth_open')]})
# potion: a spin of delight; cookie: munching with a happy sway
L=1.2
anim('potion',L,sc={'Pet_root':[(0,1,1),(0.3,0.2,1.04),(0.6,-1,1),(0.9,0.2,1.04),(1.2,1,1)]},rot={'arm_up_L':[(0,0),(0.6,150),(1.2,0)],'arm_up_R':[(0,0),(0.6,-150),(1.2,0)],**ears_tail([(0,0),(0.3,8),(0.6,-8),(0.9,8),(1.2,0)],L)},
     slot_att={'mouth':[(0,'mouth_open')]})
L=1.6
anim('cookie',L,sc={'mouth':[(0,1,1),(0.2,1.08,0.55),(0.4,1,1.1),(0.6,1.08,0.55),(0.8,1,1.1),(1.0,1.08,0.55),(1.2,1,1),(1.6,1,1)]},
     rot={'arm_up_L':[(0,0),(0.2,50),(1.2,50),(1.6,0)],'arm_down_L':[(0,0),(0.2,70),(1.2,70),(1.6,0)],'head':[(0,0),(0.4,4),(0.8,-4),(1.2,4),(1.6,0)],**ears_tail([(0,0),(0.4,4),(0.8,-4),(1.2,4),(1.6,0)],L)})
anim('waiting_embedded',1.0,rot={'body':[(0,0),(1.0,0)]})
anim('switcher',2.0,rot={'head':[(0,0),(1,4),(2,0)],**ears_tail([(0,0),(1,3),(2,0)],2.0)})
# interface poses (still or gently moving)
def pose(name,rot,tr={},att={},L=2.0):
    r={b:[(0,v),(L/2,v*1.04+(1 if v==0 else 0)*0),(L,v)] for b,v in rot.items()}
    anim(name,L,rot={**r,**ears_tail([(0,0),(L/2,3),(L,0)],L)},tr={b:[(0,x,y),(L,x,y)] for b,(x,y) in tr.items()},slot_att=att)
pose('pose_point_to_right',{'arm_up_L':95,'arm_down_L':-5,'head':-8,'body':-3},{'head_turn':(8,0)})
pose('pose_shy_1',{'arm_up_L':40,'arm_down_L':110,'arm_up_R':-40,'arm_down_R':-110,'head':10,'body':2},{'head_turn':(-6,-4)})
pose('pose_greeting',{'arm_up_L':150,'arm_down_L':20,'head':4},att={'mouth':[(0,'mouth_open')]})
pose('pose_enthusiastic',{'arm_up_L':150,'arm_down_L':10,'arm_up_R':-150,'arm_down_R':-10,'leg_up_L':8,'leg_up_R':-8},{'hip':(0,8)},att={'mouth':[(0,'mouth_open')]})
pose('pose_shy_2',{'arm_up_L':25,'arm_down_L':120,'arm_up_R':-25,'arm_down_R':-120,'head':-10,'leg_up_L':-6,'leg_up_R':-10},{'head_turn':(6,-4)})
pose('pose_thoughtful',{'arm_up_L':30,'arm_down_L':130,'head':8,'body':-2},{'head_turn':(4,4)})
FASHION=[
 {'arm_up_L':40,'arm_down_L':100,'arm_up_R':-40,'arm_down_R':-100,'body':4,'head':-6},
 {'arm_up_L':160,'arm_down_L':30,'arm_up_R':-20,'leg_up_L':-8,'body':-4,'head':6},
 {'arm_up_L':60,'arm_down_L':-60,'arm_up_R':-60,'arm_down_R':60,'leg_up_L':10,'leg_up_R':10},
 {'arm_up_L':100,'arm_down_L':40,'arm_up_R':-100,'arm_down_R':-40,'head':8},
 {'arm_up_L':20,'arm_up_R':-150,'arm_down_R':-30,'leg_up_R':-14,'body':5},
 {'arm_up_L':35,'arm_down_L':120,'arm_up_R':-10,'leg_up_L':14,'leg_down_L':-20,'head':-8},
 {'arm_up_L':130,'arm_down_L':100,'arm_up_R':-130,'arm_down_R':-100,'head':4},
]
for i,p in enumerate(FASHION): pose(f'pose_fashion_{i+1}',p,att={'mouth':[(0,'mouth_open' if i%2 else 'mouth')]})
anim('TempAction',1.0,rot={'body':[(0,0),(1,0)]},loop=False)

# ---------------- controller ----------------
STATES=[('IDLE',0),('ACTION',1),('WELCOME',2),('STAND',3),('SIT',4),('SLEEP',5),('WALK',6),('RUN',7),('INTERACT_WITH_PLAYER',8),('TICKLE',9),('POTION',10),('COOKIE',11),
 ('LIE_DOWN',100),('WAKE_UP',101),('JUMP',102),('MOVING_TRANSITION',103),('DRAG',104),('FALL',105),('FALL_END',106),('EAT',107),('EAT_REFUSE',108),('RUN_TO_WALK',109),('WALK_TO_RUN',110),('WAITING_EMBEDDED',111),('SWITCHER',112),('UI_POSE',113)]
POSES=['pose_point_to_right','pose_shy_1','pose_greeting','pose_enthusiastic','pose_shy_2','pose_thoughtful']+[f'pose_fashion_{(i%7)+1}' for i in range(21)]
clip_of={'IDLE':None,'ACTION':'TempAction','JUMP':None,'UI_POSE':None}
blends={'IDLE':['idle','idle_look'],'JUMP':['jump_up','jump_down','jump_in_place'],'UI_POSE':POSES}
states=[]; anys=[]
for n,v in STATES:
    st={'name':n}
    if n in blends: st['blend']={'parameter':'animation','children':[{'clip':c,'threshold':i} for i,c in enumerate(blends[n])]}
    else: st['clip']=clip_of.get(n) or n.lower()
    if n in ('WALK','RUN'): st['speedParameter']='speed'
    if n=='ACTION': st['tag']='action'
    states.append(st)
    if n=='ACTION':
        anys.append({'to':n,'self':True,'conditions':[{'parameter':'state','mode':'equals','threshold':1},{'parameter':'loopAction','mode':'if'}]})
    else:
        anys.append({'to':n,'duration':0.12,'conditions':[{'parameter':'state','mode':'equals','threshold':v}]})
EVENTS={'sleep':[(0,'CloseEyes')],'lie_down':[(1.2,'CloseEyes')],'wake_up':[(0.3,'OpenEyes')],'eat':[(0.25,'StartChew'),(2.1,'StopChew')],'cookie':[(0.1,'StartChew'),(1.3,'StopChew')],
        'tickle':[(0,'CloseEyes'),(1.2,'OpenEyes')]}
clips=[]
for name,(a,L,loop) in A.items():
    c={'name':name,'length':L,'loop':loop}
    if name in EVENTS: c['events']=[{'time':t,'function':f} for t,f in EVENTS[name]]
    clips.append(c)
controller={'name':'Pet','parameters':[{'name':'state','kind':'int','default':0},{'name':'animation','kind':'float'},{'name':'speed','kind':'float','default':1},{'name':'direction','kind':'float'},
  {'name':'loopAction','kind':'trigger'}],
  'layers':[{'name':'Base','default':'IDLE','anyState':anys,'states':states}],
  'clips':clips}
# The eyes are a view of their own (the eyes item's template: left_eye and right_eye, each with sclera, pupil,
# mask and lid); their animator shows the lid over a closed eye. A blink shuts both for a moment.
def eye_keys(closed_at,open_at=None,eyes=('left_eye','right_eye')):
    curves=[]
    for e in ('left_eye','right_eye'):
        shut=e in eyes
        for part,shown_open in (('sclera',1),('pupil',1),('lid',0)):
            keys=[[0,shown_open]]
            if shut and closed_at is not None:
                keys.append([closed_at,1-shown_open])
                if open_at is not None: keys.append([open_at,shown_open])
            curves.append({'path':f'{e}/{part}','property':'active','keys':keys,'stepped':True})
    return curves
eyes_clips=[{'name':'eyes_open','length':1.0,'loop':True,'curves':eye_keys(None)},
            {'name':'eyes_blink','length':0.2,'loop':False,'curves':eye_keys(0.0,0.18)},
            {'name':'eyes_closed','length':1.0,'loop':True,'curves':eye_keys(0.0)},
            {'name':'eyes_left_closed','length':1.0,'loop':True,'curves':eye_keys(0.0,eyes=('left_eye',))},
            {'name':'eyes_right_closed','length':1.0,'loop':True,'curves':eye_keys(0.0,eyes=('right_eye',))}]
def opens(): return [{'to':'Open','conditions':[{'parameter':'closed','mode':'ifnot'}]}]
eyes_controller={'name':'PetEyes','parameters':[{'name':'blink','kind':'trigger'},{'name':'left','kind':'trigger'},{'name':'right','kind':'trigger'},{'name':'closed','kind':'bool'}],
  'layers':[{'name':'Eyes','default':'Open','weight':1,'states':[
     {'name':'Open','clip':'eyes_open','transitions':[
        {'to':'LeftClosed','conditions':[{'parameter':'left','mode':'if'},{'parameter':'closed','mode':'if'}]},
        {'to':'RightClosed','conditions':[{'parameter':'right','mode':'if'},{'parameter':'closed','mode':'if'}]},
        {'to':'Closed','conditions':[{'parameter':'closed','mode':'if'}]},
        {'to':'Blink','conditions':[{'parameter':'blink','mode':'if'}]}]},
     {'name':'Blink','clip':'eyes_blink','transitions':[{'to':'Open','exitTime':1}]},
     {'name':'Closed','clip':'eyes_closed','transitions':opens()},
     {'name':'LeftClosed','clip':'eyes_left_closed','transitions':opens()},
     {'name':'RightClosed','clip':'eyes_right_closed','transitions':opens()}]}],
  'clips':eyes_clips}
skin['wig_1']={'wig_1':wig_mesh()}
rig={'skeleton':{'name':'pet','scale':0.01},'bones':bones,'slots':slots,'skins':[{'name':'default','attachments':skin}],
     'placeholders':placeholders,'animations':{k:v[0] for k,v in A.items()},'controller':controller,'eyesController':eyes_controller}
open(os.path.join(ROOT,'rigs','pet.json'),'w').write(json.dumps(rig,indent=1))
print(len(bones),'bones',len(slots),'slots',len(A),'animations',len(placeholders),'placeholders')

# ---------------- tails ----------------
# A tail is its own small skeleton whose bones carry the pet's bone names, so the pet's bones can drive it.
# A tip drawn in fur is part of the skin and takes the pet's colour with it; a tip of its own colour keeps it.
TAILS={'cat':'tail_skin_tip','dog':'tail_skin_tip','fox':'tail_tip','round':None}
by_name={b['name']:b for b in bones}
for n,tip in TAILS.items():
    tb=[dict(by_name[b]) for b in ('Pet_root','hip','tail','tail_tip')]
    ts=[{'name':'tail_skin','bone':'tail','attachment':'tail'}]+([{'name':tip,'bone':'tail_tip','attachment':'tail_tip'}] if tip else [])
    tskin={'tail_skin':{'tail':{**skin['tail']['tail'],'sprite':f'pet/parts/tail_{n}','width':S[f'parts/tail_{n}'][0],'height':S[f'parts/tail_{n}'][1]}}}
    if tip: tskin[tip]={'tail_tip':{**skin['tail_tip']['tail_tip'],'sprite':f'pet/parts/tail_{n}_tip','width':S[f'parts/tail_{n}_tip'][0],'height':S[f'parts/tail_{n}_tip'][1]}}
    t={'skeleton':{'name':'tail_'+n,'scale':0.01},'bones':tb,'slots':ts,'skins':[{'name':'default','attachments':tskin}]}
    open(os.path.join(ROOT,'rigs',f'tail_{n}.json'),'w').write(json.dumps(t,indent=1))
# the cat nose's colour variations (its item's BodyPartVariations), drawn last so earlier drawings keep their ids
for v in ('walnut','coral'):
    nose('nose_cat_'+v,muz(22,14)+form('M-7 -4 H7 Q8 -2 0 6 Q-8 -2 -7 -4 Z',P[v],P[v+'-shade'],hl=False,sw=3,dx=-1,dy=-1),60,44)

# a second head shape, drawn last so that the other drawings keep their clip ids: the round head's jaw and chin,
# which the patterns follow, under tufted cheeks and a curl on the crown
svg('parts/head_fluffy',160,138,form('M-70 12 Q-76 12 -78 4 Q-73 0 -70 -4 Q-77 -6 -78 -14 Q-72 -16 -70 -20 Q-76 -24 -75 -31 Q-70 -31 -68 -35 Q-64 -58 -30 -61 Q-14 -63 -8 -62 '
    'Q-6 -68 2 -66 Q-2 -64 5 -63 Q12 -69 20 -66 Q14 -64 16 -62 Q64 -58 68 -35 Q70 -31 75 -31 Q76 -24 70 -20 Q72 -16 78 -14 Q77 -6 70 -4 Q73 0 78 4 Q76 12 70 12 '
    'Q72 52 30 60 Q0 66 -30 60 Q-74 52 -70 12 Z',FUR,FURS,hl_d='60 500'))
