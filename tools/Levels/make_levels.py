#!/usr/bin/env python3
"""Writes the level scenes: the shared rig of Level_01 (cameras, rope, pole, scenery) plus each level's crowd,
blocks, enemies, pegs and goal. Run from the repository root: python3 tools/Levels/make_levels.py"""
import copy
import json
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', 'content-src'))
from content_paths import ROOT, content, shown  # noqa: E402

BASE = os.path.join(os.path.dirname(__file__), 'level_base.json')

# objects this script owns in every scene; anything else comes from the base rig
MANAGED = {'OwnCrowd', 'EnemyCrowd', 'Blocks', 'Born', 'EndGrid', 'NumberText_Own_Start', 'NumberText_Own_End',
           'NumberText_Enemy', 'TowerMarch', 'TowerSpots', 'Pegs', 'BallGoal', 'WinFx', 'PathLastPoint', 'Ledge',
           'Traps', 'Castle'}


def pos(x, y, z=0.0):
    return {'position': [round(x, 3), round(y, 3), round(z, 3)]}


def label(name, x, y, z, size=0.9, color='#FFFFFF', active=True):
    # a count over the scene: in its team's colour with the label styles' white outline ("纯白"), so that it
    # reads on sky, cloud and grass alike
    fields = {'m_text': '0', 'm_size': size, 'm_color': color, 'm_outlineColor': COUNT_OUTLINE, 'm_outlineWidth': 0.06}
    o = {'name': name, 'transform': pos(x, y, z),
         'children': [{'name': 'Text', 'components': [{'type': 'TextLabel3D', 'fields': fields}]}]}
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


def trap(name, a, b, speed):
    # a spiked ball shuttling between two points; it kills the soldiers it touches
    a3 = list(a) + [0.0] * (3 - len(a))
    b3 = list(b) + [0.0] * (3 - len(b))
    return {'name': name, 'components': [{'type': 'Gear', 'fields': {
        'm_twoObj': [{'ref': name + 'A'}, {'ref': name + 'B'}], 'm_targetObj': {'ref': name + 'Ball'}, 'm_moveSpeed': speed}}],
        'children': [
            {'name': 'A', 'id': name + 'A', 'transform': {'position': a3}},
            {'name': 'B', 'id': name + 'B', 'transform': {'position': b3}},
            {'name': 'Ball', 'id': name + 'Ball', 'transform': {'position': a3, 'scale': 0.7},
             'components': [{'type': 'SphereCollider', 'fields': {'m_isTrigger': True, 'm_radius': 0.5}},
                            {'type': 'RigidBody', 'fields': {'m_isKinematic': True, 'm_useGravity': False}},
                            {'type': 'TriggerCallBack'},
                            {'type': 'MeshRenderer', 'fields': {'m_mesh': 'Sphere', 'm_color': '#3A3A44'}}],
             'children': [cube('Spike %d' % k, 0, 0, 0, 1.3 if k == 0 else 0.25, 0.25 if k == 0 else 1.3, 0.25, '#C8CCD4') for k in range(2)]}]}


def block(x, y, number, limited=False, uses=10, z=0.0, yaw=0.0):
    tpl = 'Prefabs/MulBlock' if number > 0 else 'Prefabs/MinusBlock'
    fields = {'m_mulNumber': number, 'm_isOpenLimit': limited, 'm_maxLimitNumber': uses}
    overrides = {'MulBlock': fields}
    if yaw:
        # seen from above the label stands on the grass beside its block: larger and dark
        overrides['Label:TextLabel3D'] = {'m_size': 1.3, 'm_color': '#0E4A1E' if number > 0 else '#7A1610'}
        # clear of the block's side, so no part of the number hides inside it
        overrides['Label:transform'] = {'position': [0, 0.0, -2.6]}
    return {'template': tpl, 'name': ('Mul_X%d' % number) if number > 0 else ('Minus_%d' % uses),
            'transform': {'position': [x, y, z], 'rotation': [0, yaw, 0]},
            'overrides': overrides}


def cameras(lv):
    sx, sy, sz = lv.get('cam_start', (0.5, 5.2, -20))
    fx = lv.get('fight_x', 7.5)
    tx = lv.get('castle', 15) - 2.5
    return {'name': 'LevelCameras', 'components': [{'type': 'CameraMgr', 'fields': {
        'm_cmStart': {'ref': 'cmStart'}, 'm_cmFight': {'ref': 'cmFight'}, 'm_cmTower': {'ref': 'cmTower'},
        'm_fightLookAtObj': {'ref': 'lookAt'}, 'm_fightLookAtEndObj': {'ref': 'lookAtEnd'},
        'm_cmFightMoveSpeed': 0.25, 'm_cmFightLookAtMoveSpeed': 1.0}}],
        'children': [
            {'name': 'CM_Start', 'id': 'cmStart', 'transform': {'position': [sx, sy, sz]},
             'components': [{'type': 'VirtualCamera', 'fields': {'m_priority': 0, 'm_fieldOfView': 47}}]},
            {'name': 'FightPath', 'id': 'fightPath', 'components': [{'type': 'DollyPath', 'fields': {
                'm_waypoints': [[fx - 2, 7, -13], [fx - 1, 7, -12.5], [fx, 7, -12]], 'm_smooth': True}}]},
            {'name': 'CM_Fight', 'id': 'cmFight', 'transform': {'position': [fx - 2, 7, -13]},
             'components': [{'type': 'VirtualCamera', 'fields': {'m_priority': 0, 'm_fieldOfView': 47, 'm_lookAt': {'ref': 'lookAt'}}},
                            {'type': 'TrackedDolly', 'fields': {'m_path': {'ref': 'fightPath'}, 'm_positionUnits': 'Waypoints'}}]},
            {'name': 'FightLookAt', 'id': 'lookAt', 'transform': pos(fx - 1.5, 0.3, 1.5)},
            {'name': 'FightLookAtEnd', 'id': 'lookAtEnd', 'transform': pos(fx, 0.3, 1.5)},
            {'name': 'TowerLookAt', 'id': 'towerLookAt', 'transform': pos(tx + 1.5, 3.0)},
            {'name': 'CM_Tower', 'id': 'cmTower', 'transform': {'position': [tx, 6, -19]},
             'components': [{'type': 'VirtualCamera', 'fields': {'m_priority': 0, 'm_fieldOfView': 47, 'm_lookAt': {'ref': 'towerLookAt'}}}]},
        ]}


ROPE = os.path.join(ROOT, 'src/Ropewalkers/Content/Resources/Prefabs/Rope.prefab.json')


def look_down_rig(lv):
    """The rope, ground, fort and cameras of a level seen from above: the rope lies on the ground, its far
    end is pulled away behind the fort, and the pointer is cast onto the ground."""
    fx, fz = lv['fort']
    px, pz = lv['pole_xz']
    rope = json.load(open(ROPE, encoding='utf-8'))
    rope['transform'] = {'position': [fx, 0.6, fz - 1.4]}
    for c in rope['children']:
        if c['name'] == 'Fixed':
            c['transform'] = {'position': [0, 0, 0], 'scale': [0.42, 0.5, 0.42]}
        elif c['name'] == 'RopeEndWeight':
            c['transform'] = {'position': [0, 0, 16], 'scale': 0.45}
            for comp in c['components']:
                if comp['type'] == 'RopeEnd':
                    comp['fields']['m_isPowerX'] = False
                if comp['type'] == 'RigidBody':
                    comp['fields']['m_useGravity'] = False
        elif c['name'] == 'Start':
            c['transform'] = {'position': [0, -0.35, -1.0], 'scale': 0.5}
        elif c['name'] == 'Rope':
            for comp in c['components']:
                if comp['type'] == 'Rope':
                    comp['fields']['m_points'] = [[0, 0, 16], [0, 0, 0], [0, -0.35, -1.0]]
                    comp['fields']['m_particleCount'] = 96
                    comp['fields']['m_collisions'] = True
                if comp['type'] == 'PlayerDrag':
                    comp['fields']['m_isLookDown'] = True
                if comp['type'] == 'PlayerRope':
                    comp['fields']['m_limitMaxLength'] = 3.5
    cam_pos = [0, 19, pz - 9]
    fight = lv.get('fight_xz', (px, pz - 2))
    castle = lv['castle_xz']
    cams = {'name': 'LevelCameras', 'components': [{'type': 'CameraMgr', 'fields': {
        'm_cmStart': {'ref': 'cmStart'}, 'm_cmFight': {'ref': 'cmFight'}, 'm_cmTower': {'ref': 'cmTower'},
        'm_fightLookAtObj': {'ref': 'lookAt'}, 'm_fightLookAtEndObj': {'ref': 'lookAtEnd'},
        'm_cmFightMoveSpeed': 0.25, 'm_cmFightLookAtMoveSpeed': 1.0}}],
        'children': [
            {'name': 'StartLookAt', 'id': 'startLookAt', 'transform': pos(0, 0, (fz + pz) / 2 - 1)},
            {'name': 'CM_Start', 'id': 'cmStart', 'transform': {'position': cam_pos},
             'components': [{'type': 'VirtualCamera', 'fields': {'m_priority': 0, 'm_fieldOfView': 60, 'm_lookAt': {'ref': 'startLookAt'}}}]},
            {'name': 'FightPath', 'id': 'fightPath', 'components': [{'type': 'DollyPath', 'fields': {
                'm_waypoints': [[fight[0], 16, fight[1] + 15], [fight[0], 15.5, fight[1] + 14.5], [fight[0], 15, fight[1] + 14]], 'm_smooth': True}}]},
            {'name': 'CM_Fight', 'id': 'cmFight', 'transform': {'position': [fight[0], 16, fight[1] + 15]},
             'components': [{'type': 'VirtualCamera', 'fields': {'m_priority': 0, 'm_fieldOfView': 55, 'm_lookAt': {'ref': 'lookAt'}}},
                            {'type': 'TrackedDolly', 'fields': {'m_path': {'ref': 'fightPath'}, 'm_positionUnits': 'Waypoints'}}]},
            {'name': 'FightLookAt', 'id': 'lookAt', 'transform': pos(fight[0], 0, fight[1])},
            {'name': 'FightLookAtEnd', 'id': 'lookAtEnd', 'transform': pos(fight[0], 0, fight[1] - 1)},
            {'name': 'TowerLookAt', 'id': 'towerLookAt', 'transform': pos(castle[0], 2, castle[1])},
            {'name': 'CM_Tower', 'id': 'cmTower', 'transform': {'position': [castle[0] - 2, 13, castle[1] + 11]},
             'components': [{'type': 'VirtualCamera', 'fields': {'m_priority': 0, 'm_fieldOfView': 55, 'm_lookAt': {'ref': 'towerLookAt'}}}]},
        ]}
    scenery = {'name': 'Scenery', 'children': [
        {'name': 'Ground', 'layer': 'PlayerRay', 'transform': {'position': [0, -1, -4], 'scale': [40, 2, 68]},
         'components': [{'type': 'BoxCollider'}, {'type': 'MeshRenderer', 'fields': {'m_mesh': 'Cube', 'm_color': '#7CC36A'}}]},
        cube('Fort', fx, 0.6, fz + 0.6, 3.2, 1.2, 2.6, '#C98E5A'),
        cube('Fort Wall', fx, 1.35, fz + 1.8, 3.4, 0.3, 0.3, '#8A5A3A'),
        cube('Hut', fx, 1.2, fz + 12, 4, 2.4, 9, '#A56E45'),
        cube('Hut Roof', fx, 2.55, fz + 12, 4.4, 0.3, 9.4, '#E0483E'),
    ] + [cube('Bush %d' % i, x, 0.4, z, 1.2, 0.8, 1.2, '#3E9E4F') for i, (x, z) in enumerate(lv.get('bushes', []))]}
    return [rope, cams, scenery, {'name': 'PathFirstPoint', 'transform': pos(fx, 1.2, fz)}]


def build(base, lv):
    if lv.get('look_down'):
        keep = {'Main Camera', 'Sun', 'GameMgr', 'Runtime'}
        objs = [copy.deepcopy(o) for o in base['objects'] if o.get('name') in keep]
        objs[0]['transform'] = {'position': [0, 19, lv['pole_xz'][1] - 9], 'rotation': [60, 0, 0]}
        objs += look_down_rig(lv)
        objs.append({'template': 'Prefabs/PoleLow', 'transform': pos(lv['pole_xz'][0], 0, lv['pole_xz'][1])})
    else:
        objs = [copy.deepcopy(o) for o in base['objects'] if o.get('name') not in MANAGED]
    for o in objs:
        if lv.get('look_down'):
            if o.get('name') == 'GameMgr':
                for c in o['components']:
                    if c['type'] == 'GameMgr':
                        c['fields'] = {'m_isBallLevel': lv['ball']}
                    if c['type'] == 'NPCMgr':
                        c['fields'] = {'m_colliderFxTemplate': {'asset': 'Prefabs/HitFx'}, 'm_mulFxTemplate': {'asset': 'Prefabs/MulFx'}, 'm_winFxObj': {'ref': 'winfx'}}
                        if not lv['ball']:
                            c['fields']['m_flagAnim'] = {'ref': 'flag'}
            continue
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
                    if not lv['ball']:
                        c['fields']['m_flagAnim'] = {'ref': 'flag'}
        if o.get('template') == 'Prefabs/LevelCameras':
            o.clear()
            o.update(cameras(lv))
        if o.get('template') == 'Prefabs/Pole':
            o['transform'] = pos(*lv['pole'])
        if o.get('name') == 'Scenery':
            for c in o['children']:
                # the hills are seen whole against the sky: enough sides for a smooth outline
                if c['name'].startswith('Hill '):
                    c['components'][0]['fields']['m_segments'] = 40
        if o.get('name') == 'Scenery' and not lv['ball']:
            for c in o['children']:
                # the start camera stands back on battle levels: the grass reaches under it, the tree among the
                # waiting enemies stands beyond them, and the one where the crowds meet stands back behind the castle
                if c['name'] == 'Ground':
                    c['transform'] = {'position': [0, -1, 0], 'scale': [60, 2, 50]}
                elif c['name'].startswith('Tree 4'):
                    c['transform']['position'][0] = 10.5
                elif c['name'].startswith('Tree 2'):
                    c['transform']['position'][0] = 14.5
                    c['transform']['position'][2] = 7.0
        if o.get('template') == 'Prefabs/Rope':
            o['transform'] = pos(*lv['rope'])
            o['overrides'] = {'Rope:Rope': {'m_collisions': True}}
    born = lv['born']
    own = {'m_npcOwn': {'asset': 'Prefabs/BallSoldier' if lv['ball'] else 'Prefabs/Soldier'},
           'm_bornTra': {'ref': 'born'}, 'm_bornNumber': lv['soldiers'], 'm_isBornY': False, 'm_bornHeight': STEP,
           'm_clickMoveTime': lv.get('release', 0.6), 'm_ballTargetCompleteNumber': lv.get('target', 30)}
    objs.append({'name': 'Born', 'id': 'born', 'transform': {'position': list(born), 'rotation': [0, lv.get('born_yaw', 90), 0]}})
    objs.append(cube('Ledge', born[0] - (lv['soldiers'] - 1) * STEP / 2, born[1] - 0.15, born[2], lv['soldiers'] * STEP + 1.2, 0.3, 2.4, '#A56E45'))
    # seen from above, from farther away, the counts are drawn larger
    count_size = 1.3 if lv.get('look_down') else 0.9
    objs.append(label('NumberText_Own_Start', born[0] + 0.4, born[1] + 1.7, born[2] - 0.5, size=count_size, color=OWN))
    if lv['ball']:
        gx, gy = lv['goal']
        objs.append({'template': 'Prefabs/BallGoal', 'name': 'BallGoal', 'transform': pos(gx, gy)})
        # on the goal's front wall, clear of the balls dropping in
        objs.append(label('NumberText_Own_End', gx - 0.3, gy + 0.7, -1.75, size=0.9, color=OWN))
        objs.append({'name': 'PathLastPoint', 'transform': pos(gx - 0.2, lv['pole'][1] + 4.3)})
    else:
        ex, ey, ez = lv['end']
        own.update({'m_endTra': {'ref': 'endgrid'}, 'm_maxRow': lv.get('grid_row', 5), 'm_endOffset': [0.8, 0.8], 'm_isArrayToZ': not lv.get('look_down', False),
                    'm_moveTowerTras': [{'ref': 'march0'}, {'ref': 'march1'}], 'm_towerRandomParentTra': {'ref': 'spots'}})
        objs.append({'name': 'EndGrid', 'id': 'endgrid', 'transform': {'position': [ex, ey, ez], 'rotation': [0, 90, 0]}})
        objs.append(label('NumberText_Own_End', ex + 1.6, ey + 2.4, ez - 1.0, size=count_size, color=OWN, active=False))
        bx, by, bz = lv['enemy_born']
        objs.append({'name': 'EnemyCrowd', 'components': [{'type': 'NPCEnemyCtrl', 'fields': {
            'm_npcEnemy': {'asset': 'Prefabs/Enemy'}, 'm_bornTra': {'ref': 'eborn'}, 'm_bornNumber': lv['enemies'],
            'm_maxRow': lv.get('grid_row', 5), 'm_bornOffset': [0.8, 0.8], 'm_isArrayToZ': not lv.get('look_down', False)}}],
            'children': [{'name': 'EnemyBorn', 'id': 'eborn', 'transform': {'position': [bx, by, bz], 'rotation': [0, -90, 0]}}]})
        objs.append(label('NumberText_Enemy', bx - 1.6, by + 2.4, bz - 1.0, size=count_size, color=ENEMY))
        cx = lv['castle']
        cz = lv.get('castle_z', 0.0)
        down = lv.get('look_down', False)
        # toward the gate: from the left in side view, from the fight (+z) seen from above
        gx, gz = (0.0, 1.0) if down else (-1.0, 0.0)
        objs.append({'name': 'TowerMarch', 'children': [
            {'name': 'March0', 'id': 'march0', 'transform': pos(cx + gx * 3.0, 0, cz + gz * 3.0 - (0 if down else 1))},
            {'name': 'March1', 'id': 'march1', 'transform': pos(cx + gx * 1.2, 0, cz + gz * 1.2 - (0 if down else 1))}]})
        spots = []
        # one group a row: the roof (6 by 5), then the ground before the gate (8 by 4)
        for g in range(5):
            spots.append({'name': 'Group%d' % g, 'children': [
                {'name': 'Spot%d_%d' % (g, k), 'transform': {'position': [round(cx - 1.5 + 0.6 * k, 3), 5.25, round(cz - 1.2 + 0.6 * g, 3)], 'rotation': [0, 180, 0]}} for k in range(6)]})
        for g in range(4):
            if down:
                ground = [(cx - 2.45 + 0.7 * k, cz + 2.4 + 0.7 * g) for k in range(8)]
            else:
                ground = [(cx - 2.45 + 0.7 * k, cz - 2.4 - 0.7 * g) for k in range(8)]
            spots.append({'name': 'Group%d' % (5 + g), 'children': [
                {'name': 'Spot%d_%d' % (5 + g, k), 'transform': {'position': [round(x, 3), 0, round(z, 3)], 'rotation': [0, 180, 0]}} for k, (x, z) in enumerate(ground)]})
        objs.append({'name': 'TowerSpots', 'id': 'spots', 'children': spots})
        gate = cube('Gate', cx, 0.9, cz + 1.52, 1.0, 1.8, 0.1, '#5A3A2A') if down else cube('Gate', cx - 1.72, 0.9, cz - 0.6, 0.1, 1.8, 1.0, '#5A3A2A')
        objs.append({'name': 'Castle', 'children': [
            cube('Keep', cx, 2.5, cz, 3.4, 5, 3, '#B8BEC8'),
            cube('Roof', cx, 5.1, cz, 3.8, 0.2, 3.4, '#8A93A0'),
            gate,
            {'name': 'Flag Pole', 'transform': {'position': [cx + 1.2, 6.2, cz], 'scale': [0.08, 2.2, 0.08]},
             'components': [{'type': 'MeshRenderer', 'fields': {'m_mesh': 'Cylinder', 'm_color': '#F4F1EA'}}]},
            {'name': 'Flag', 'id': 'flag', 'transform': pos(cx + 1.2, 6.9, cz),
             'components': [{'type': 'Animator', 'fields': {'m_controller': {'asset': 'Animations/Flag/Flag'}}}],
             'children': [cube('Cloth', 0.45, 0, 0, 0.8, 0.5, 0.05, '#E0533D')]}]})
    objs.append({'name': 'OwnCrowd', 'components': [{'type': 'NPCOwnCtrl', 'fields': own}]})
    objs.append({'template': 'Prefabs/WinFx', 'name': 'WinFx', 'id': 'winfx', 'transform': pos(*lv.get('winfx', (lv['goal'][0], 4.5, 0) if lv['ball'] else (lv['castle'], 7.5, lv.get('castle_z', 0)) if 'pole' in lv else (lv['castle'], 8, lv.get('castle_z', 0))))})
    blocks = [block(*b[:3], **(b[3] if len(b) > 3 else {})) for b in lv['blocks']]
    objs.append({'name': 'Blocks', 'components': [{'type': 'MulBlockCtrl'}], 'children': blocks})
    if lv.get('traps'):
        objs.append({'name': 'Traps', 'children': [trap('Trap%d' % i, *t) for i, t in enumerate(lv['traps'])]})
    if lv.get('pegs'):
        objs.append({'name': 'Pegs', 'children': [peg('Peg%d' % i, *p) for i, p in enumerate(lv['pegs'])]})
    return {'objects': objs}


# steps between the soldiers waiting in the start column
STEP = 0.5
# count colours that read against the sky and the grass, and their outline
OWN, ENEMY = '#1E4FA8', '#B8281E'
COUNT_OUTLINE = '#FFFFFF'
SIDE = dict(cam_start=(-0.3, 6.0, -23), born=(-3.0, 9.15, 0), rope=(-2.2, 9.2, 0), pole=(3, 0, 0), pegs=[(0.8, 9.6, 0.35), (0.0, 5.2, 0.35)])
# over the upper post (the long way) the rope passes A and B; under the lower one (the short way) it passes C,
# well below the straight line from the rope's end to the pole, which touches neither way
A, B, C = (0.2, 10.6), (1.6, 8.3), (0.6, 4.6)
LOOK = dict(look_down=True, fort=(0, 9), pole_xz=(0, -4), born_yaw=180, pegs=[(0, 1.2, 0.5, 3.2, True)],
            end=(-4.6, 0, -4.8), enemy_born=(4.6, 0, -4.8), grid_row=6, castle=0.0, castle_z=-23, castle_xz=(0.0, -23), fight_xz=(0, -9),
            # the bushes stand beside the fort, clear of the blocks' labels and of the fight camera's view
            bushes=[(-4.2, 12.5), (4.4, 13.5), (-5.8, 7.5)])
# left of the post the rope passes L1 and L2, right of it R1 and R2; the straight rope runs between L1 and R1
L1, L2, R1, R2 = (-1.8, 3.0), (-1.3, -0.6), (1.8, 3.0), (1.3, -0.6)


def side(ball, soldiers, win, muls, minus, **kw):
    """A side-view level: the multipliers lie on the winning way (over or under), one limited minus block on the other."""
    if win == 'over':
        blocks = [(A[0], A[1], muls[0])] + ([(B[0], B[1], muls[1])] if len(muls) > 1 else [])
        blocks.append((C[0], C[1], -1, {'limited': True, 'uses': minus}))
    else:
        blocks = [(C[0], C[1], muls[0]), (A[0], A[1], -1, {'limited': True, 'uses': minus})]
    lv = dict(SIDE, ball=ball, soldiers=soldiers, blocks=blocks, release=kw.pop('release', 0.5), win=win)
    if ball:
        lv.update(goal=(3.9, 0))
    else:
        # the enemies wait just past the arrivals' grid, and the start camera stands back far enough to show
        # them beside the tower before the drag
        lv.update(end=(3.4, 0, -1.4), enemy_born=(8.2, 0, -1.4), castle=13.0, grid_row=3, cam_start=(1.75, 6.0, -31.0), fight_x=6.5)
    lv.update(kw)
    return lv


def look(soldiers, win, muls, minus, enemies, **kw):
    """A level seen from above: the multipliers lie on the winning side of the post, a limited minus block on the other."""
    near, far, other = (L1, L2, R1) if win == 'left' else (R1, R2, L1)
    # turned so that each label stands on the outer side, away from the rope
    yaw = 90 if win == 'left' else -90
    blocks = [(near[0], 1.0, muls[0], {'z': near[1], 'yaw': yaw})]
    if len(muls) > 1:
        blocks.append((far[0], 1.0, muls[1], {'z': far[1], 'yaw': yaw}))
    blocks.append((other[0], 1.0, -1, {'z': other[1], 'yaw': -yaw, 'limited': True, 'uses': minus}))
    lv = dict(LOOK, ball=False, soldiers=soldiers, enemies=enemies, blocks=blocks, release=kw.pop('release', 0.5),
              born=(1.4, 1.2, 9.3), win=win)
    lv.update(kw)
    return lv


def margin(lv):
    """The best count (every multiplier on the winning way: a block of xN gives each soldier N clones) over the
    enemies or the ball target."""
    best = lv['soldiers']
    for b in lv['blocks']:
        if b[2] > 0:
            best *= b[2] + 1
    return best / (lv['target'] if lv['ball'] else lv['enemies'])


# the margin falls from level to level, and the winning way changes
LEVELS = {
    # chapter 1: one post to go over, under or around, one multiplier, then two
    'Level_01': side(True, 6, 'over', [5], 2, target=24),
    'Level_02': side(False, 5, 'under', [4], 3, enemies=17),
    'Level_03': look(5, 'left', [3, 2], 3, 42),
    'Level_04': side(True, 5, 'under', [5], 3, target=22),
    'Level_05': side(False, 6, 'over', [3, 2], 4, enemies=54),
    # chapter 2: more enemies, a higher ball target, a trap that swings into the winning way
    'Level_06': look(6, 'right', [4, 2], 4, 69),
    'Level_07': side(True, 6, 'over', [2, 3], 4, target=57),
    'Level_08': side(False, 6, 'under', [7], 5, enemies=39, traps=[((1.9, 5.45), (1.9, 7.95), 2.0)]),
    'Level_09': side(True, 6, 'over', [3, 2], 5, target=59, traps=[((3.03, 6.31), (5.28, 7.38), 2.0)]),
    'Level_10': look(6, 'left', [4, 3], 6, 115),
}


def main():
    base = json.load(open(BASE, encoding='utf-8'))
    for name, lv in LEVELS.items():
        path = content('Scenes', name + '.scene.json')
        scene = build(base, lv)
        with open(path, 'w', encoding='utf-8') as f:
            json.dump(scene, f, ensure_ascii=False, indent=1)
            f.write('\n')
        print('wrote', shown(path))


if __name__ == '__main__':
    main()
