#!/usr/bin/env python3
"""Writes the level scenes: the shared rig of Level_01 (cameras, rope, pole, scenery) plus each level's crowd,
blocks, enemies, pegs and goal. Run from the repository root: python3 tools/Levels/make_levels.py"""
import copy
import json
import os

SCENES = 'src/Ropewalkers/Content/Scenes'
BASE = os.path.join(os.path.dirname(__file__), 'level_base.json')

# objects this script owns in every scene; anything else comes from the base rig
MANAGED = {'OwnCrowd', 'EnemyCrowd', 'Blocks', 'Born', 'EndGrid', 'NumberText_Own_Start', 'NumberText_Own_End',
           'NumberText_Enemy', 'TowerMarch', 'TowerSpots', 'Pegs', 'BallGoal', 'WinFx', 'PathLastPoint', 'Ledge',
           'Traps', 'Castle'}


def pos(x, y, z=0.0):
    return {'position': [round(x, 3), round(y, 3), round(z, 3)]}


def label(name, x, y, z, size=0.9, color='#FFFFFF', active=True):
    o = {'name': name, 'transform': pos(x, y, z),
         'children': [{'name': 'Text', 'components': [{'type': 'TextLabel3D', 'fields': {'m_text': '0', 'm_size': size, 'm_color': color}}]}]}
    if not active:
        o['active'] = False
    return o


def cube(name, x, y, z, sx, sy, sz, color, collider=False):
    comps = [{'type': 'MeshRenderer', 'fields': {'m_mesh': 'Cube', 'm_color': color}}]
    if collider:
        comps.insert(0, {'type': 'BoxCollider'})
    return {'name': name, 'transform': {'position': [x, y, z], 'scale': [sx, sy, sz]}, 'components': comps}


def peg(name, x, y, r, z=0.0, look_down=False):
    # a post the rope can be laid over or around
    rot = [0, 0, 0] if look_down else [90, 0, 0]
    return {'name': name, 'transform': {'position': [x, y, z], 'rotation': rot, 'scale': [r * 2, 1.2, r * 2]},
            'components': [{'type': 'CapsuleCollider', 'fields': {'m_radius': 0.5, 'm_height': 2.0}},
                           {'type': 'MeshRenderer', 'fields': {'m_mesh': 'Cylinder', 'm_color': '#8C6A4A'}}]}


def block(x, y, number, limited=False, uses=10, z=0.0, yaw=0.0):
    tpl = 'Prefabs/MulBlock' if number > 0 else 'Prefabs/MinusBlock'
    fields = {'m_mulNumber': number, 'm_isOpenLimit': limited, 'm_maxLimitNumber': uses}
    return {'template': tpl, 'name': ('Mul_X%d' % number) if number > 0 else ('Minus_%d' % uses),
            'transform': {'position': [x, y, z], 'rotation': [0, yaw, 0]},
            'overrides': {'MulBlock': fields}}


def build(base, lv):
    objs = [copy.deepcopy(o) for o in base['objects'] if o.get('name') not in MANAGED]
    for o in objs:
        if o.get('name') == 'GameMgr':
            for c in o['components']:
                if c['type'] == 'GameMgr':
                    c['fields'] = {'m_isBallLevel': lv['ball']}
                if c['type'] == 'NPCMgr':
                    c['fields'] = {
                        'm_colliderFxTemplate': {'asset': 'Prefabs/HitFx'},
                        'm_mulFxTemplate': {'asset': 'Prefabs/MulFx'},
                        'm_winFxObj': {'ref': 'winfx'},
                    }
        if o.get('template') == 'Prefabs/Pole':
            o['transform'] = pos(*lv['pole'])
        if o.get('template') == 'Prefabs/Rope':
            o['transform'] = pos(*lv['rope'])
            o['overrides'] = {'Rope:Rope': {'m_collisions': True}}
    born = lv['born']
    own = {'m_npcOwn': {'asset': 'Prefabs/BallSoldier' if lv['ball'] else 'Prefabs/Soldier'},
           'm_bornTra': {'ref': 'born'}, 'm_bornNumber': lv['soldiers'], 'm_isBornY': False, 'm_bornHeight': 0.75,
           'm_clickMoveTime': lv.get('release', 0.6), 'm_ballTargetCompleteNumber': lv.get('target', 30)}
    objs.append({'name': 'Born', 'id': 'born', 'transform': {'position': list(born), 'rotation': [0, 90, 0]}})
    objs.append(cube('Ledge', born[0] - (lv['soldiers'] - 1) * 0.375, born[1] - 0.15, 0, lv['soldiers'] * 0.75 + 1.2, 0.3, 2.4, '#A56E45'))
    objs.append(label('NumberText_Own_Start', born[0] - 1, born[1] + 1.8, -0.5, color='#DDF1FF'))
    if lv['ball']:
        gx, gy = lv['goal']
        objs.append({'template': 'Prefabs/BallGoal', 'name': 'BallGoal', 'transform': pos(gx, gy)})
        objs.append(label('NumberText_Own_End', gx, gy + 3.2, -1.6, size=1.0, color='#FFF2A8'))
        objs.append({'name': 'PathLastPoint', 'transform': pos(gx, lv['pole'][1] + 4.15)})
    else:
        ex, ey, ez = lv['end']
        own.update({'m_endTra': {'ref': 'end'}, 'm_maxRow': 5, 'm_endOffset': [0.8, 0.8], 'm_isArrayToZ': True,
                    'm_moveTowerTras': [{'ref': 'march0'}, {'ref': 'march1'}], 'm_towerRandomParentTra': {'ref': 'spots'}})
        objs.append({'name': 'EndGrid', 'id': 'end', 'transform': {'position': [ex, ey, ez], 'rotation': [0, 90, 0]}})
        objs.append(label('NumberText_Own_End', ex + 1.6, ey + 2.4, ez - 1.0, color='#DDF1FF', active=False))
        bx, by, bz = lv['enemy_born']
        objs.append({'name': 'EnemyCrowd', 'components': [{'type': 'NPCEnemyCtrl', 'fields': {
            'm_npcEnemy': {'asset': 'Prefabs/Enemy'}, 'm_bornTra': {'ref': 'eborn'}, 'm_bornNumber': lv['enemies'],
            'm_maxRow': 5, 'm_bornOffset': [0.8, 0.8], 'm_isArrayToZ': True}}],
            'children': [{'name': 'EnemyBorn', 'id': 'eborn', 'transform': {'position': [bx, by, bz], 'rotation': [0, -90, 0]}}]})
        objs.append(label('NumberText_Enemy', bx - 1.6, by + 2.4, bz - 1.0, color='#FFD0C8'))
        cx = lv['castle']
        objs.append({'name': 'TowerMarch', 'children': [
            {'name': 'March0', 'id': 'march0', 'transform': pos(cx - 3, 0, -1)},
            {'name': 'March1', 'id': 'march1', 'transform': pos(cx - 1.2, 0, -1)}]})
        spots = []
        for g in range(3):
            spots.append({'name': 'Group%d' % g, 'children': [
                {'name': 'Spot%d_%d' % (g, k), 'transform': pos(cx - 0.9 + 0.9 * g, 5.25, -0.6 + 0.6 * k)} for k in range(3)]})
        objs.append({'name': 'TowerSpots', 'id': 'spots', 'children': spots})
        objs.append({'name': 'Castle', 'children': [
            cube('Keep', cx, 2.5, 0, 3.4, 5, 3, '#B8BEC8'),
            cube('Roof', cx, 5.1, 0, 3.8, 0.2, 3.4, '#8A93A0'),
            cube('Gate', cx - 1.72, 0.9, -0.6, 0.1, 1.8, 1.0, '#5A3A2A')]})
    objs.append({'name': 'OwnCrowd', 'components': [{'type': 'NPCOwnCtrl', 'fields': own}]})
    objs.append({'template': 'Prefabs/WinFx', 'name': 'WinFx', 'id': 'winfx', 'transform': pos(*lv.get('winfx', (lv['pole'][0] + 4, 6.5, 0)))})
    blocks = [block(*b[:3], **(b[3] if len(b) > 3 else {})) for b in lv['blocks']]
    objs.append({'name': 'Blocks', 'components': [{'type': 'MulBlockCtrl'}], 'children': blocks})
    if lv.get('pegs'):
        objs.append({'name': 'Pegs', 'children': [peg('Peg%d' % i, *p) for i, p in enumerate(lv['pegs'])]})
    return {'objects': objs}


LEVELS = {
    'Level_01': dict(ball=True, soldiers=6, release=0.5, born=(-3.0, 9.15, 0), rope=(-2.2, 9.2, 0), pole=(3, 0, 0),
                     goal=(5.2, 0), target=30, blocks=[(0.4, 7.0, 5)], pegs=[]),
}


def main():
    base = json.load(open(BASE, encoding='utf-8'))
    for name, lv in LEVELS.items():
        path = os.path.join(SCENES, name + '.scene.json')
        with open(path, 'w', encoding='utf-8') as f:
            json.dump(build(base, lv), f, ensure_ascii=False, indent=1)
            f.write('\n')
        print('wrote', path)


if __name__ == '__main__':
    main()
