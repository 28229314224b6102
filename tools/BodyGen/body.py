# The avatar's body from signed distance shapes: skin, hair, eyes, shirt, trousers and shoes, each polygonised
# on a fine grid, thinned in Blender, projected back onto its surface, then given normals, skin weights and
# ambient occlusion from the same shapes. Run by tools/BodyGen:
#   blender -b --factory-startup --python-exit-code 1 --python body.py -- rig.json meshes.json
# Shapes are written in the rig's rest pose (arms hanging); each shape follows its bone into the bind pose
# (arms and legs a little apart) that the file is saved in, so nothing touches that is not joined.
import json
import math
import sys
import time

import numpy as np
from skimage.measure import marching_cubes

import bpy
import bmesh

ARGS = sys.argv[sys.argv.index("--") + 1:]
RIG = json.load(open(ARGS[0]))
BONES = [b["name"] for b in RIG["bones"]]
BI = {n: i for i, n in enumerate(BONES)}
REST = {b["name"]: np.array(b["pos"], dtype=np.float64) for b in RIG["bones"]}
MARK = {m["name"]: np.array(m["pos"], dtype=np.float64) for m in RIG["markers"]}
# Bind pose: each bone's world rotation (3x3) and position, given by the tool.
BIND_R = {b["name"]: np.array(b["bindRot"], dtype=np.float64).reshape(3, 3) for b in RIG["bones"]}
BIND_T = {b["name"]: np.array(b["bindPos"], dtype=np.float64) for b in RIG["bones"]}
T0 = time.time()
CULL = None  # (centre, radius) of the block being polygonised: shapes far from it are skipped


def log(*a):
    print("[body %5.1fs]" % (time.time() - T0), *a, flush=True)


def V(*a):
    return np.array(a, dtype=np.float64)


# ---------------------------------------------------------------------------------------------------------------
# Shapes. Each is evaluated in rest coordinates: a point of the bind pose is carried back by its bone first.

class Shape:
    def __init__(self, bone, radius):
        self.bone = bone
        self.radius = radius  # the size that sets how softly the bone's weight fades

    def dist(self, p):
        if CULL is not None:
            if not hasattr(self, "_bound"):
                self._bound = self.bound()
            c, e = self._bound
            gap = float(np.linalg.norm(CULL[0] - c)) - e - CULL[1]
            # Far enough that no blend (k at most 0.035) can feel it: the same value in every block.
            if gap > 0.1:
                return np.full(len(p), gap)
        return self.sd(p)

    def to_rest(self, p):
        r, t = BIND_R[self.bone], BIND_T[self.bone]
        return (p - t) @ r + REST[self.bone]  # r is orthonormal: r^T (p - t) written row-wise

    def bound(self):
        c, e = self.box()
        r, t = BIND_R[self.bone], BIND_T[self.bone]
        return (c - REST[self.bone]) @ r.T + t, e


class Ellipsoid(Shape):
    def __init__(self, bone, c, r, rot=None):
        super().__init__(bone, float(min(r)))
        self.c, self.r = V(*c), V(*r)
        self.rot = np.eye(3) if rot is None else rot

    def box(self):
        return self.c, float(max(self.r))

    def sd(self, p):
        q = (self.to_rest(p) - self.c) @ self.rot
        k0 = np.linalg.norm(q / self.r, axis=1)
        k1 = np.linalg.norm(q / (self.r * self.r), axis=1)
        return k0 * (k0 - 1.0) / np.maximum(k1, 1e-9)


class Cone(Shape):
    """A capsule from a (radius ra) to b (radius rb); depth scales the section across one axis for flat limbs."""

    def __init__(self, bone, a, b, ra, rb, flat=None):
        super().__init__(bone, float(min(ra, rb)))
        self.a, self.b, self.ra, self.rb = V(*a), V(*b), ra, rb
        self.flat = flat  # (axis vector, scale) or None

    def box(self):
        return (self.a + self.b) / 2, float(np.linalg.norm(self.b - self.a) / 2 + max(self.ra, self.rb))

    def sd(self, p):
        q = self.to_rest(p) - self.a
        ba = self.b - self.a
        L2 = float(ba @ ba)
        t = np.clip(q @ ba / L2, 0.0, 1.0)
        d = q - t[:, None] * ba
        if self.flat is not None:
            ax, s = self.flat
            ax = V(*ax)
            along = d @ ax
            d = d + (along / s - along)[:, None] * ax
        return np.linalg.norm(d, axis=1) - (self.ra + (self.rb - self.ra) * t)


class Box(Shape):
    def __init__(self, bone, c, h, round_, rot=None):
        super().__init__(bone, float(min(h)) + round_)
        self.c, self.h, self.rr = V(*c), V(*h), round_
        self.rot = np.eye(3) if rot is None else rot

    def box(self):
        return self.c, float(np.linalg.norm(self.h)) + self.rr

    def sd(self, p):
        q = np.abs((self.to_rest(p) - self.c) @ self.rot) - self.h
        return np.linalg.norm(np.maximum(q, 0), axis=1) + np.minimum(np.max(q, axis=1), 0) - self.rr


def rot_x(a):
    c, s = math.cos(a), math.sin(a)
    return np.array([[1, 0, 0], [0, c, -s], [0, s, c]])


def rot_z(a):
    c, s = math.cos(a), math.sin(a)
    return np.array([[c, -s, 0], [s, c, 0], [0, 0, 1]])


def smin(a, b, k):
    k = np.maximum(k, 1e-6)
    h = np.clip(0.5 + 0.5 * (b - a) / k, 0, 1)
    return b + (a - b) * h - k * h * (1 - h)


def smax(a, b, k):
    return -smin(-a, -b, k)


class Group:
    """Shapes joined smoothly with blend k, or a function of the point giving k."""

    def __init__(self, shapes, k):
        self.shapes, self.k = shapes, k

    def dist(self, p, each=None):
        k = self.k(p) if callable(self.k) else self.k
        d = None
        for s in self.shapes:
            ds = s.dist(p)
            if each is not None:
                each.append((s, ds))
            d = ds if d is None else smin(d, ds, k)
        return d


def rest_of(name):
    return REST[name]


SIDES = (("Left", -1.0), ("Right", 1.0))


# ---------------------------------------------------------------------------------------------------------------
# The figure in rest coordinates (y up, z forward, the avatar's left at -x).

def torso_shapes(inflate=0.0, neck=True):
    i = inflate
    s = [
        Ellipsoid("Hips", (0, 0.955, -0.01), (0.158 + i, 0.105 + i, 0.11 + i)),
        Ellipsoid("Spine", (0, 1.10, 0.0), (0.133 + i, 0.12 + i, 0.094 + i)),
        Ellipsoid("Spine", (0, 1.29, -0.008), (0.142 + i, 0.16 + i, 0.112 + i)),
        Ellipsoid("Spine", (0, 1.40, -0.015), (0.15 + i, 0.075 + i, 0.085 + i)),
    ]
    if neck:
        s.append(Cone("Neck", (0, 1.44, -0.02), (0, 1.62, -0.002), 0.056 + i, 0.05 + i))
    for side, x in SIDES:
        s += [
            Ellipsoid("Spine", (x * 0.068, 1.335, 0.052), (0.068 + i, 0.058 + i, 0.05 + i)),          # chest
            Cone(side + "Shoulder", (x * 0.06, 1.47, -0.025), (x * 0.19, 1.45, -0.015), 0.05 + i, 0.045 + i),  # trapezius
            Ellipsoid(side + "Arm", (x * 0.203, 1.425, -0.008), (0.05 + i, 0.068 + i, 0.057 + i)),     # deltoid
            Ellipsoid("Spine", (x * 0.09, 1.28, -0.07), (0.065 + i, 0.11 + i, 0.045 + i)),            # back
            Ellipsoid("Hips", (x * 0.066, 0.905, -0.06), (0.085 + i, 0.092 + i, 0.084 + i)),          # seat
        ]
    return s


def arm_shapes(side, x, inflate=0.0, upper_only=False):
    i = inflate
    sh, el, wr = rest_of(side + "Arm"), rest_of(side + "ForeArm"), rest_of(side + "Hand")
    s = [
        Cone(side + "Arm", sh + V(0, -0.02, 0), el, 0.049 + i, 0.039 + i),
        Ellipsoid(side + "Arm", (x * 0.2, 1.29, 0.012), (0.04 + i, 0.08 + i, 0.038 + i)),        # biceps
        Ellipsoid(side + "Arm", (x * 0.204, 1.31, -0.03), (0.04 + i, 0.09 + i, 0.036 + i)),      # triceps
    ]
    if upper_only:
        return s
    s += [
        Cone(side + "ForeArm", el, wr + V(0, 0.01, 0), 0.039 + i, 0.026 + i, flat=((1, 0, 0), 0.78)),
        Ellipsoid(side + "ForeArm", (x * 0.202, 1.085, 0.002), (0.042 + i, 0.08 + i, 0.044 + i)),
    ]
    return s


def palm_shapes(side, x):
    s = [
        # The palm: thick at the heel, thinner at the knuckles; the thumb's ball on its front edge.
        Box(side + "Hand", (x * 0.201, 0.86, -0.007), (0.004, 0.03, 0.025), 0.0105),
        Ellipsoid(side + "Hand", (x * 0.197, 0.884, -0.007), (0.017, 0.02, 0.033)),
        Ellipsoid(side + "Thumb1", (x * 0.192, 0.872, 0.018), (0.015, 0.028, 0.017)),
    ]
    for f, r in zip(FINGERS, FINGER_R):
        j1 = rest_of(side + f + "1")
        s.append(Cone(side + "Hand", (x * 0.201, 0.845, j1[2] * 0.8 - 0.003), j1, r * 1.15, r * 1.05))
    return s


FINGERS = ("Index", "Middle", "Ring", "Little")
FINGER_R = (0.0092, 0.0096, 0.009, 0.008)


def digit_shapes(side, x):
    """Each finger and the thumb as its own group of three segments."""
    out = []
    for f, r in zip(FINGERS, FINGER_R):
        j1, j2, j3 = rest_of(side + f + "1"), rest_of(side + f + "2"), rest_of(side + f + "3")
        tip = MARK[side + f + "Tip"]
        out.append([
            Cone(side + f + "1", j1, j2, r, r * 0.94),
            Cone(side + f + "2", j2, j3, r * 0.93, r * 0.86),
            Cone(side + f + "3", j3, tip + V(0, r * 0.8, 0), r * 0.85, r * 0.76),
        ])
    t1, t2, t3 = rest_of(side + "Thumb1"), rest_of(side + "Thumb2"), rest_of(side + "Thumb3")
    tip = MARK[side + "ThumbTip"]
    r = 0.0102
    out.append([
        Cone(side + "Thumb1", t1, t2, r * 1.12, r),
        Cone(side + "Thumb2", t2, t3, r, r * 0.95),
        Cone(side + "Thumb3", t3, tip + V(0, r * 0.8, 0), r * 0.94, r * 0.8),
    ])
    return out


def hand_shapes(side, x):
    return palm_shapes(side, x) + [s for d in digit_shapes(side, x) for s in d]


class Hand:
    """The palm joined softly; the digits joined to it softly near the palm but never to one another."""

    def __init__(self, side, x):
        self.palm = Group(palm_shapes(side, x), 0.008)
        self.digits = [Group(d, 0.003) for d in digit_shapes(side, x)]

    def dist(self, p, each=None):
        d = self.palm.dist(p, each)
        fingers = None
        for g in self.digits:
            dg = g.dist(p, each)
            fingers = dg if fingers is None else np.minimum(fingers, dg)
        return smin(d, fingers, 0.005)


def leg_shapes(side, x, inflate=0.0, loose=0.0):
    i = inflate
    hip, knee, ankle = rest_of(side + "UpLeg"), rest_of(side + "Leg"), rest_of(side + "Foot")
    return [
        Cone(side + "UpLeg", hip, knee, 0.08 + i, 0.054 + i + loose * 0.5),
        Ellipsoid(side + "UpLeg", (x * 0.1, 0.72, 0.018), (0.068 + i, 0.15 + i, 0.062 + i)),      # quadriceps
        Cone(side + "Leg", knee, ankle + V(0, 0.02, 0), 0.052 + i + loose * 0.5, 0.034 + i + loose),
        Ellipsoid(side + "Leg", (x * 0.1, 0.36, -0.022), (0.048 + i, 0.1 + i, 0.045 + i + loose * 0.3)),  # calf
    ]


def foot_shapes(side, x, inflate=0.0):
    i = inflate
    return [
        Box(side + "Foot", (x * 0.1, 0.03, 0.048), (0.024 + i, 0.008 + i * 0.5, 0.082 + i), 0.021),    # sole to instep
        Ellipsoid(side + "Foot", (x * 0.1, 0.031, 0.115), (0.042 + i, 0.029 + i, 0.06 + i)),         # toes
        Ellipsoid(side + "Foot", (x * 0.1, 0.07, -0.005), (0.036 + i, 0.048 + i, 0.045 + i)),        # ankle
    ]


def head_shapes():
    """The head's broad forms: skull, face, jaw and chin, cheeks and the muzzle round the mouth, joined widely."""
    s = [
        Ellipsoid("Head", (0, 1.71, -0.01), (0.079, 0.097, 0.1)),                # skull
        Ellipsoid("Head", (0, 1.664, 0.026), (0.068, 0.082, 0.077)),             # face
        Ellipsoid("Head", (0, 1.63, 0.01), (0.061, 0.05, 0.07)),                 # jaw
        Ellipsoid("Head", (0, 1.601, 0.058), (0.027, 0.02, 0.024)),              # chin
        Ellipsoid("Head", (0, 1.633, 0.066), (0.034, 0.026, 0.032)),             # muzzle
    ]
    for x in (-1, 1):
        s += [
            Ellipsoid("Head", (x * 0.043, 1.668, 0.056), (0.022, 0.016, 0.017)),                     # cheekbone
            Ellipsoid("Head", (x * 0.077, 1.68, -0.01), (0.007, 0.025, 0.015), rot_x(0.2)),          # ear
        ]
    return s


def feature_shapes():
    """The finer forms laid on the head with tighter joins: brow ridges, nose, lips, lids."""
    s = [
        # The nose: bridge, tip and wings.
        Cone("Head", (0, 1.70, 0.093), (0, 1.657, 0.111), 0.006, 0.009),
        Ellipsoid("Head", (0, 1.652, 0.109), (0.0095, 0.009, 0.0095)),
        Ellipsoid("Head", (-0.0105, 1.649, 0.101), (0.0065, 0.0065, 0.0065)),
        Ellipsoid("Head", (0.0105, 1.649, 0.101), (0.0065, 0.0065, 0.0065)),
    ]
    for x in (-1, 1):
        s += [
            Ellipsoid("Head", (x * 0.032, 1.712, 0.084), (0.021, 0.0055, 0.008), rot_z(-x * 0.12)),  # brow ridge
        ]
    return s


# The lips: the upper one a little thinner and set forward, with a bow in the middle; the lower one fuller.
LIPS = [
    Ellipsoid("Head", (0, 1.6294, 0.0985), (0.0205, 0.0052, 0.0066)),
    Ellipsoid("Head", (0, 1.6180, 0.0968), (0.018, 0.0064, 0.0072)),
]
# Over the skin's own colour, as the renderer carries it: red unchanged, green and blue alike.
LIP_TINT = (1.0, 0.62, 0.62)
SCALP_TINT = (0.62, 0.56, 0.56)

EYE = {-1: V(-0.031, 1.692, 0.08), 1: V(0.031, 1.692, 0.08)}
EYE_R = 0.0127


def eye_opening(p, x):
    """The almond between the lids, cut from the front; its inner corner a little lower than the outer. Calm: the
    upper lid rests over the top of the iris, the lower one just below it."""
    rel = p - EYE[x]
    yy = rel[:, 1] + 0.0012 - 0.06 * rel[:, 0] * x
    opening = np.sqrt((rel[:, 0] / 0.0118) ** 2 + (yy / np.where(yy > 0, 0.0056, 0.0048)) ** 2) - 1.0
    return np.maximum(opening * 0.0055, 0.004 - rel[:, 2])


def lids(p, x):
    """A lid shell hugging the eyeball round the opening, its rims rounded."""
    shell = np.linalg.norm(p - EYE[x], axis=1) - (EYE_R + 0.0012)
    return smax(shell, -eye_opening(p, x), 0.0012)


def head_dist(p):
    q = p  # the head does not move between rest and bind
    d = Group(head_shapes(), 0.024).dist(p)
    d = smin(d, Group(feature_shapes(), 0.012).dist(p), 0.012)
    for x in (-1, 1):
        d = smax(d, -eye_opening(q, x), 0.002)
        d = smin(d, lids(q, x), 0.004)
        # The ear's bowl.
        ear = Ellipsoid("Head", (x * 0.083, 1.68, -0.009), (0.004, 0.018, 0.009), rot_x(0.2)).dist(q)
        d = smax(d, -ear, 0.003)
    lips = Group(LIPS, 0.003).dist(q)
    d = smin(d, lips, 0.005)
    # The line where the lips meet: shallow, fading out into the corners.
    slit = Ellipsoid("Head", (0, 1.6238, 0.104), (0.0195, 0.0006, 0.009)).dist(q)
    d = smax(d, -slit, 0.0012)
    return d


def lip_share(p):
    """How much of the lips' colour a point of the skin takes: full on the lips, fading over a millimetre or so."""
    d = Group(LIPS, 0.003).dist(p)
    return np.clip(0.5 - d / 0.0016, 0.0, 1.0) * (p[:, 2] > 0.085)


def shoulder_blend(p):
    # Blends are wide where trunk, neck and shoulders meet and tight below the armpits and at the crotch,
    # so a hanging arm or a thigh never melts into what it touches.
    k = np.full(len(p), 0.018)
    y = p[:, 1]
    k = np.where(y > 1.36, 0.035, k)
    return k


def skin_parts():
    trunk = torso_shapes()
    limbs = []
    for side, x in SIDES:
        limbs.append(Group(arm_shapes(side, x), 0.02))
        # The feet sit inside the shoes, clear of the sole.
        limbs.append(Group(leg_shapes(side, x) + foot_shapes(side, x, -0.008), 0.02))
        limbs.append(Hand(side, x))
    return trunk, limbs


def skin_dist(p, each=None):
    trunk, limbs = skin_parts()
    d = Group(trunk, shoulder_blend).dist(p, each)
    for g in limbs:
        d = smin(d, g.dist(p, each), 0.016)
    d = smin(d, head_dist(p), 0.02)
    if each is not None:
        for s in head_shapes() + feature_shapes() + LIPS:
            each.append((s, s.dist(p)))
    return d


def hand_join(d_arm, d_hand):
    return smin(d_arm, d_hand, 0.012)


# Clothes: the body's own shapes grown outwards and cut by planes.

def shirt_dist(p):
    # The shirt hangs straight from the chest to the hem, wider than the trousers' waist it covers.
    drape = Cone("Spine", (0, 0.93, -0.01), (0, 1.27, -0.006), 0.206, 0.152, flat=((0, 0, 1), 0.7))
    d = Group(torso_shapes(0.011, neck=False) + [drape], 0.03).dist(p)
    for side, x in SIDES:
        sleeve = Group(arm_shapes(side, x, 0.009, upper_only=True), 0.02).dist(p)
        # The sleeve ends a third down the upper arm, square to the bone.
        q = Shape(side + "Arm", 0).to_rest(p)
        sleeve = smax(sleeve, 1.31 - q[:, 1], 0.003)
        d = smin(d, sleeve, 0.015)
    y = p[:, 1]
    d = smax(d, 0.93 - y, 0.004)                                          # hem, over the trousers' waist
    # The top: over the shoulders, rising at the sides of the neck where the shoulders rise to meet it.
    side = p[:, 0] ** 2 / (p[:, 0] ** 2 + (p[:, 2] + 0.015) ** 2 + 1e-6)
    top = y - (1.518 + 0.018 * side * side)
    d = smax(d, top, 0.01)
    # A round collar: a well about the neck that closes below the throat. Towards it the cloth comes down to lie
    # on the skin, and a rolled binding finishes the edge, so the collar sits on the neck without a ledge.
    well = collar_well(p)
    body = Group(torso_shapes(), shoulder_blend).dist(p)
    near = np.clip(well / 0.035, 0.0, 1.0)
    # Further off the limit grows away, leaving the shirt's own drape.
    d = smax(d, body - (0.0075 + 0.0035 * near * near * (3 - 2 * near) + 0.6 * np.maximum(0, well - 0.03)), 0.01)
    d = smax(d, -well, 0.002)
    binding = np.maximum(np.abs(well - 0.0045) - 0.0045, body - 0.0085)
    binding = smax(binding, top + 0.003, 0.004)
    return smin(d, binding, 0.005)


def collar_well(p):
    """Distance outside the collar's opening: a well about the neck, lower in front, closing below the throat."""
    y = p[:, 1]
    return np.sqrt(p[:, 0] ** 2 + ((p[:, 2] - 0.004) / 1.12) ** 2 + (np.maximum(0, 1.50 - y) / 0.85) ** 2) - 0.068


def trouser_dist(p):
    parts = [Ellipsoid("Hips", (0, 0.955, -0.01), (0.163, 0.112, 0.116))]
    for side, x in SIDES:
        parts += [Ellipsoid("Hips", (x * 0.066, 0.905, -0.06), (0.09, 0.097, 0.089))]
        parts += leg_shapes(side, x, 0.009, loose=0.012)
    d = Group(parts, 0.03).dist(p)
    d = smax(d, p[:, 1] - 1.035, 0.006)                                   # waist
    for side, x in SIDES:
        q = Shape(side + "Leg", 0).to_rest(p)
        near = np.abs(q[:, 0] - x * 0.1) < 0.2
        d = np.where(near & (q[:, 1] < 0.2), smax(d, 0.085 - q[:, 1], 0.004), d)  # cuffs over the shoe's opening
    return d


def shoe_dist(p):
    d = None
    for side, x in SIDES:
        g = Group(foot_shapes(side, x, 0.008), 0.035).dist(p)
        q = Shape(side + "Foot", 0).to_rest(p)
        g = smax(g, q[:, 1] - 0.095, 0.005)                                # the opening round the ankle
        g = smax(g, -q[:, 1], 0.002)                                       # the sole flat on the floor
        d = g if d is None else np.minimum(d, g)
    return d


def hair_cover(p):
    """How far a point lies inside the hairline (negative outside): off the forehead, above the ears, to the nape."""
    y, z = p[:, 1], p[:, 2]
    # Nearly level across the forehead, with a little widow's peak; it falls away behind the temples, where the
    # side line takes over, and at the back it comes down to the nape.
    front = (z - 0.06) * 0.45 + (1.764 - y) - 3.0 * np.maximum(0, 0.02 - z) - 0.004 * np.exp(-(p[:, 0] / 0.012) ** 2)
    side = np.where(z > -0.025, 1.708 - y, 1.645 - y + 0.5 * np.maximum(0, -0.025 - z))
    return -smax(front, side, 0.012)


def hair_dist(p):
    # The hair lies on the skull, thin at the hairline and thicker towards the crown, in locks swept back from the
    # face: the skin grown by a thickness, so the edge never stands off the forehead.
    cover = hair_cover(p)
    x, y, z = p[:, 0], p[:, 1], p[:, 2]
    rise = np.clip(cover / 0.035, 0.0, 1.0)
    # Fuller on top than over the temples and the nape.
    top = np.clip((y - 1.66) / 0.1, 0.0, 1.0)
    thick = 0.001 + (0.006 + 0.011 * top) * rise * rise * (3 - 2 * rise)
    crown = np.exp(-((y - 1.79) / 0.05) ** 2 - ((z + 0.02) / 0.07) ** 2)
    thick = thick + 0.007 * crown
    # Locks: ridges along the lines from the forehead over the crown, fading out at the top where they meet.
    angle = np.arctan2(x, z + 0.03)
    ridge = 0.5 + 0.5 * np.cos(angle * 26 + 3.0 * np.sin(y * 40))
    thick = thick * (1.0 - 0.28 * rise * ridge * np.clip((1.83 - y) / 0.06, 0, 1))
    skull = head_dist(p)
    d = skull - thick
    d = smax(d, -cover, 0.0015)
    return np.minimum(d, brow_dist(p, skull))


def brow_dist(p, skull):
    """The eyebrows: the skin grown a little over an arched band above each eye, thick inside, thin at the tail."""
    x, y, z = p[:, 0], p[:, 1], p[:, 2]
    u = np.abs(x)
    t = np.clip((u - 0.011) / 0.039, 0.0, 1.0)
    centre = 1.7135 + 0.0075 * np.sin(np.pi * np.minimum(t / 0.7, 1.0) * 0.5) - 0.006 * np.maximum(0, t - 0.7) / 0.3
    half = 0.0031 - 0.0018 * t
    band = np.abs(y - centre) - half
    band = smax(band, smax(0.011 - u, u - 0.05, 0.002), 0.002)
    band = np.maximum(band, 0.05 - z)
    return smax(skull - 0.0016, band, 0.0008)


# ---------------------------------------------------------------------------------------------------------------
# Polygonising: a coarse pass finds the blocks the surface crosses; marching cubes runs on each at the fine step.

def polygonise(fn, lo, hi, step, keep=None, block=24):
    lo, hi = V(*lo), V(*hi)
    n = np.ceil((hi - lo) / (step * block)).astype(int)
    verts, faces, count = [], [], 0
    half = step * block * math.sqrt(3) / 2
    centres = np.array([[lo[0] + (i + 0.5) * step * block, lo[1] + (j + 0.5) * step * block, lo[2] + (k + 0.5) * step * block]
                        for i in range(n[0]) for j in range(n[1]) for k in range(n[2])])
    dc = fn(centres)
    # Not every shape is an exact distance (scaled sections, smooth cuts): a wide margin keeps every crossed block.
    near = np.abs(dc) < half * 1.3
    if keep is not None:
        near &= keep(centres, half)
    ax = np.arange(block + 1) * step
    g = np.stack(np.meshgrid(ax, ax, ax, indexing="ij"), axis=-1).reshape(-1, 3)
    global CULL
    for c in centres[near]:
        origin = c - step * block / 2
        CULL = (c, half)
        vol = fn(g + origin).reshape(block + 1, block + 1, block + 1)
        CULL = None
        if vol.min() > 0 or vol.max() < 0:
            continue
        v, f, _, _ = marching_cubes(vol.astype(np.float32), 0.0, allow_degenerate=False)
        # In grid units from the grid's corner: a vertex two blocks share comes out the same from both.
        verts.append(v + np.round((origin - lo) / step))
        faces.append(f + count)
        count += len(v)
    v = np.concatenate(verts)
    f = np.concatenate(faces)
    # Blocks share their faces: merge the vertices they both made.
    key = np.round(v * 4096).astype(np.int64)
    _, first, inverse = np.unique(key, axis=0, return_index=True, return_inverse=True)
    inverse = inverse.reshape(-1)
    v = v[first] * step + lo
    f = inverse[f]
    f = f[(f[:, 0] != f[:, 1]) & (f[:, 1] != f[:, 2]) & (f[:, 0] != f[:, 2])]
    return v, f


def decimate(name, v, f, target_verts):
    mesh = bpy.data.meshes.new(name)
    mesh.from_pydata(v.tolist(), [], f.tolist())
    obj = bpy.data.objects.new(name, mesh)
    bpy.context.scene.collection.objects.link(obj)
    ratio = min(1.0, target_verts / max(1, len(v)))
    if ratio < 1.0:
        mod = obj.modifiers.new("thin", "DECIMATE")
        mod.decimate_type = "COLLAPSE"
        mod.ratio = ratio
        mod.use_collapse_triangulate = True
        dg = bpy.context.evaluated_depsgraph_get()
        eval_obj = obj.evaluated_get(dg)
        m2 = bpy.data.meshes.new_from_object(eval_obj)
    else:
        m2 = mesh
    bm = bmesh.new()
    bm.from_mesh(m2)
    bmesh.ops.triangulate(bm, faces=bm.faces[:])
    bm.verts.ensure_lookup_table()
    vv = np.array([x.co[:] for x in bm.verts], dtype=np.float64)
    ff = np.array([[x.index for x in t.verts] for t in bm.faces], dtype=np.int64)
    bm.free()
    return vv, ff


def gradient(fn, p, h=0.0004):
    g = np.zeros_like(p)
    for a in range(3):
        e = np.zeros(3)
        e[a] = h
        g[:, a] = (fn(p + e) - fn(p - e)) / (2 * h)
    n = np.linalg.norm(g, axis=1, keepdims=True)
    return g / np.maximum(n, 1e-9)


def project(fn, v, steps=2):
    for _ in range(steps):
        d = fn(v)
        v = v - d[:, None] * gradient(fn, v)
    return v


# ---------------------------------------------------------------------------------------------------------------
# Skin weights: each shape pulls its bone's weight, fading with the distance past the nearest shape; only bones
# of the nearest shape's region or its neighbours take part, so a hand resting on a thigh never follows it.

def region(bone):
    for side in ("Left", "Right"):
        if bone.startswith(side):
            rest = bone[len(side):]
            if rest == "Shoulder":
                return side + "S"
            if rest in ("Arm", "ArmTwist", "ForeArm"):
                return side + "A"
            if rest in ("UpLeg", "Leg", "Foot"):
                return side + "L"
            return side + "H"
    return "C"


def allowed(reg):
    if reg == "C":
        return {"C", "LeftS", "RightS", "LeftA", "RightA", "LeftL", "RightL"}
    side = reg[:-1]
    k = reg[-1]
    return {"S": {"C", side + "S", side + "A"}, "A": {"C", side + "S", side + "A", side + "H"},
            "H": {side + "A", side + "H"}, "L": {"C", side + "L"}}[k]


def weights(p, shapes_fn):
    each = []
    shapes_fn(p, each)
    nb = len(BONES)
    dist = np.full((len(p), nb), 1e3)
    soft = np.full(nb, np.inf)
    for s, d in each:
        b = BI[s.bone]
        dist[:, b] = np.minimum(dist[:, b], d)
        soft[b] = min(soft[b], max(0.0011, 0.16 * s.radius))
    soft[~np.isfinite(soft)] = 0.01
    nearest = np.argmin(dist, axis=1)
    dmin = dist[np.arange(len(p)), nearest]
    regs = [region(b) for b in BONES]
    mask = np.zeros((len(p), nb), dtype=bool)
    for r in set(regs):
        ok = np.array([regs[b] in allowed(r) for b in range(nb)])
        rows = np.array([regs[n] == r for n in nearest])
        mask[rows] = ok
    w = np.exp(-(dist - dmin[:, None]) / soft[None, :]) * mask
    # The breath: the front of the chest and the belly follow their leaf bones in part.
    chest = np.exp(-(((p[:, 0]) / 0.12) ** 2 + ((p[:, 1] - 1.33) / 0.09) ** 2)) * np.clip((p[:, 2] - 0.0) / 0.06, 0, 1)
    belly = np.exp(-(((p[:, 0]) / 0.11) ** 2 + ((p[:, 1] - 1.04) / 0.08) ** 2)) * np.clip((p[:, 2] - 0.0) / 0.06, 0, 1)
    w /= w.sum(axis=1, keepdims=True)
    w *= (1 - 0.6 * chest - 0.6 * belly)[:, None]
    w[:, BI["Chest"]] += 0.6 * chest
    w[:, BI["Belly"]] += 0.6 * belly
    # Four strongest influences, summing to one.
    idx = np.argsort(-w, axis=1)[:, :4]
    top = np.take_along_axis(w, idx, axis=1)
    top[top < 0.01] = 0
    top /= top.sum(axis=1, keepdims=True)
    return idx, top


def occlusion(p, n, scene_fn):
    ao = np.zeros(len(p))
    for i, h in enumerate((0.006, 0.014, 0.026, 0.045, 0.075)):
        d = scene_fn(p + n * h)
        ao += np.maximum(0, h - d) / h * (0.5 ** i)
    return np.clip(1.0 - 0.42 * ao, 0.45, 1.0)


def smooth_over_mesh(values, f, rounds=4):
    """Each value moved halfway to the mean of its neighbours, a few times: occlusion sampled at scattered vertices
    shows no speckle."""
    edges = np.concatenate([f[:, [0, 1]], f[:, [1, 2]], f[:, [2, 0]]])
    edges = np.concatenate([edges, edges[:, ::-1]])
    count = np.bincount(edges[:, 0], minlength=len(values)).astype(np.float64)
    for _ in range(rounds):
        total = np.zeros(len(values))
        np.add.at(total, edges[:, 0], values[edges[:, 1]])
        values = np.where(count > 0, 0.5 * values + 0.5 * total / np.maximum(count, 1), values)
    return values


def sphere_mesh(c, r, rings=12, slices=18, cap=None):
    """A UV sphere facing +z (poles on z); cap keeps only the part within that angle of the front."""
    vs, idx = [], {}
    top = rings if cap is None else max(2, int(rings * cap / math.pi))
    for i in range(top + 1):
        th = (cap if cap is not None else math.pi) * i / top
        for j in range(slices if i > 0 else 1):
            ph = 2 * math.pi * j / slices
            idx[(i, j)] = len(vs)
            vs.append(c + r * V(math.sin(th) * math.cos(ph), math.sin(th) * math.sin(ph), math.cos(th)))
    fs = []
    for i in range(top):
        for j in range(slices):
            jn = (j + 1) % slices
            if i == 0:
                fs.append((idx[(0, 0)], idx[(1, j)], idx[(1, jn)]))
            else:
                a, b, cc, d = idx[(i, j)], idx[(i, jn)], idx[(i + 1, j)], idx[(i + 1, jn)]
                fs += [(a, cc, b), (b, cc, d)]
    if cap is None:
        bottom = len(vs)
        vs.append(c + V(0, 0, -r))
        for j in range(slices):
            fs.append((idx[(top, j)], bottom, idx[(top, (j + 1) % slices)]))
    return np.array(vs), np.array(fs)


def main():
    out = []

    def covered(c, half):
        # Skin under the clothes is never seen: leave out blocks deep inside them.
        inside = np.minimum(np.minimum(shirt_dist(c), trouser_dist(c)), shoe_dist(c))
        return inside > -half * 0.9

    def scene(p):
        return np.minimum.reduce([skin_dist(p), shirt_dist(p), trouser_dist(p), shoe_dist(p), hair_dist(p)])

    lo, hi = (-0.62, -0.01, -0.16), (0.62, 1.86, 0.24)
    specs = [
        ("skin", skin_dist, 0.0016, 9600, covered),
        # Smooth cloth needs few vertices; a coarser grid thinned less keeps its triangles even.
        ("shirt", shirt_dist, 0.003, 3400, None),
        ("trousers", trouser_dist, 0.0075, 3500, None),
        ("shoes", shoe_dist, 0.0045, 1100, None),
        ("hair", hair_dist, 0.0017, 2900, None),  # fine enough for the brows and the locks
    ]
    for name, fn, step, target, keep in specs:
        v, f = polygonise(fn, lo, hi, step, keep)
        log(name, "polygonised", len(v), "vertices")
        if name == "skin":
            # Drop the triangles wholly under cloth.
            hidden = np.minimum(np.minimum(shirt_dist(v), trouser_dist(v)), shoe_dist(v)) < -0.003
            f = f[~(hidden[f[:, 0]] & hidden[f[:, 1]] & hidden[f[:, 2]])]
            used = np.unique(f)
            remap = -np.ones(len(v), dtype=np.int64)
            remap[used] = np.arange(len(used))
            v, f = v[used], remap[f]
        v, f = decimate(name, v, f, target)
        v = project(fn, v)
        n = gradient(fn, v)
        # Cloth folds are broad: smoothed further, the collar's seam shows no speckle.
        ao = smooth_over_mesh(occlusion(v + n * 0.0005, n, scene), f, 8 if name == "shirt" else 4)
        tint = None
        if name == "hair":
            # The thin edge of the hair sits on the skin: baked, it would draw a dark line round the face.
            ao = np.maximum(ao, np.interp(hair_cover(v), (0.0, 0.015), (0.92, 0.0)))
        if name == "skin":
            # The lids and the corners of the eyes are shallow folds: baked deep, they read as bruises.
            near_eye = np.minimum(np.linalg.norm(v - EYE[-1], axis=1), np.linalg.norm(v - EYE[1], axis=1))
            ao = np.maximum(ao, np.interp(near_eye, (0.014, 0.026), (0.88, 0.0)))
            share = smooth_over_mesh(lip_share(v), f, 1)
            tint = 1.0 - share[:, None] * (1.0 - V(*LIP_TINT))[None, :]
            # Just below the hairline the scalp shows through thinning hair: a soft edge rather than a drawn one.
            scalp = np.clip(1.0 + hair_cover(v) / 0.007, 0.0, 1.0) * (v[:, 1] > 1.6)
            tint = tint * (1.0 - scalp[:, None] * (1.0 - V(*SCALP_TINT))[None, :])
        ids, ws = weights(v, skin_dist)
        out.append(pack(name, v, n, ao, ids, ws, f, tint))
        log(name, len(v), "vertices,", len(f), "triangles")

    # Eyes: whites and irises, following the head alone.
    for name, r, cap, dz in (("eyes", EYE_R, None, 0.0), ("irises", EYE_R * 1.03, 0.6, 0.0)):
        vs, fs, ns, aos = [], [], [], []
        for x in (-1, 1):
            c = EYE[x] + V(0, 0, dz)
            v, f = sphere_mesh(c, r, 14, 20, cap)
            fs.append(f + sum(len(a) for a in vs))
            vs.append(v)
            nn = (v - c) / r
            ns.append(nn)
            front = nn[:, 2]
            # Irises: the pupil is a darker centre, kept in the same colour channel as the occlusion.
            aos.append(np.where(front > 0.975, 0.12, 0.85) if cap is not None else occlusion(v + nn * 0.0005, nn, scene))
        v, f, n, ao = np.concatenate(vs), np.concatenate(fs), np.concatenate(ns), np.concatenate(aos)
        ids = np.zeros((len(v), 4), dtype=np.int64)
        ids[:, 0] = BI["Head"]
        ws = np.zeros((len(v), 4))
        ws[:, 0] = 1
        out.append(pack(name, v, n, ao, ids, ws, f))
    json.dump({"meshes": out}, open(ARGS[1], "w"))
    log("written", sum(len(m["ao"]) for m in out), "vertices in all")


def cache_order(v, f):
    """Vertices along a Morton curve and triangles by their first vertex: neighbours in the buffers are neighbours on
    the surface, so the renderer's vertex cache shades each vertex about once."""
    q = ((v - v.min(axis=0)) / max(1e-9, float(np.ptp(v, axis=0).max())) * 1023).astype(np.int64)
    code = np.zeros(len(v), dtype=np.int64)
    for bit in range(10):
        for a in range(3):
            code |= ((q[:, a] >> bit) & 1) << (3 * bit + a)
    order = np.argsort(code, kind="stable")
    rank = np.empty(len(v), dtype=np.int64)
    rank[order] = np.arange(len(v))
    f = rank[f]
    f = f[np.lexsort((f.max(axis=1), f.min(axis=1)))]
    return order, f


def pack(name, v, n, ao, ids, ws, f, tint=None):
    """A mesh for the tool; tint, where given, is each vertex's colour over the material's (the lips' on the skin)."""
    order, f = cache_order(v, f)
    v, n, ao, ids, ws = v[order], n[order], ao[order], ids[order], ws[order]
    mesh = {"name": name, "positions": np.round(v, 6).reshape(-1).tolist(), "normals": np.round(n, 5).reshape(-1).tolist(),
            "ao": np.round(ao, 4).tolist(), "joints": ids.reshape(-1).tolist(), "weights": np.round(ws, 5).reshape(-1).tolist(),
            "indices": f.reshape(-1).tolist()}
    if tint is not None:
        mesh["tint"] = np.round(tint[order], 4).reshape(-1).tolist()
    return mesh


main()
