#!/usr/bin/env python3
"""Writes the wonder figures of content/wonders/WondersConfigs: voxel shapes in build order (bottom-up)."""
import json, math, os

OUT = os.path.join(os.path.dirname(__file__), "..", "content", "wonders", "WondersConfigs")


def tower():
    """A lighthouse: a tapering round tower, a gallery, a lantern room and a pointed roof."""
    v = set()
    for y in range(0, 4):  # the rock it stands on
        r = 11 - y * 0.5
        for x in range(-12, 13):
            for z in range(-12, 13):
                if x * x + z * z <= r * r:
                    v.add((x, y, z))
    for y in range(4, 42):  # the shaft, hollow at the core
        r = 7.5 - (y - 4) * 0.07
        for x in range(-9, 10):
            for z in range(-9, 10):
                d = x * x + z * z
                if (r - 2.2) ** 2 < d <= r * r:
                    v.add((x, y, z))
    for y in range(42, 44):  # the gallery
        for x in range(-8, 9):
            for z in range(-8, 9):
                if x * x + z * z <= 7.8 ** 2:
                    v.add((x, y, z))
    for y in range(44, 51):  # the lantern room: a round wall with windows between mullions, a rail outside
        for x in range(-8, 9):
            for z in range(-8, 9):
                d = x * x + z * z
                wall = 3.0 ** 2 < d <= 4.3 ** 2
                mullion = x == 0 or z == 0 or abs(x) == abs(z)
                if wall and (y in (44, 45, 49, 50) or mullion):
                    v.add((x, y, z))
                if y == 44 and 6.6 ** 2 < d <= 7.6 ** 2:
                    v.add((x, y, z))
    for y in range(51, 58):  # the roof
        r = 5 - (y - 51) * 0.75
        for x in range(-6, 7):
            for z in range(-6, 7):
                if x * x + z * z <= max(0.3, r) ** 2:
                    v.add((x, y, z))
    return v


def statue():
    """A figure on a pedestal holding a torch up in its right hand."""
    v = set()

    def box(x0, x1, y0, y1, z0, z1):
        for y in range(y0, y1):
            for z in range(z0, z1):
                for x in range(x0, x1):
                    v.add((x, y, z))

    def ball(cx, cy, cz, r):
        for y in range(int(cy - r), int(cy + r) + 1):
            for z in range(int(cz - r), int(cz + r) + 1):
                for x in range(int(cx - r), int(cx + r) + 1):
                    if (x - cx) ** 2 + (y - cy) ** 2 + (z - cz) ** 2 <= r * r:
                        v.add((x, y, z))

    def rod(a, b, r):
        steps = int(max(abs(b[i] - a[i]) for i in range(3)) * 2) + 1
        for s in range(steps + 1):
            t = s / steps
            ball(a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t, a[2] + (b[2] - a[2]) * t, r)

    box(-10, 11, 0, 4, -8, 9)  # the plinth
    box(-8, 9, 4, 12, -6, 7)  # the pedestal
    box(-9, 10, 12, 14, -7, 8)
    # The robe: a cone from the feet to the waist.
    for y in range(14, 32):
        r = 6.5 - (y - 14) * 0.12
        for x in range(-8, 9):
            for z in range(-8, 9):
                if (x / 1.0) ** 2 + (z / 0.75) ** 2 <= r * r:
                    v.add((x, y, z))
    for y in range(32, 42):  # the chest and shoulders
        w = 5.5 + (y - 32) * 0.15
        for x in range(-8, 9):
            for z in range(-4, 5):
                if (x / w) ** 2 + (z / 3.4) ** 2 <= 1:
                    v.add((x, y, z))
    rod((0, 41, 0), (0, 44, 0), 1.6)  # the neck
    ball(0, 47, 0, 3.6)  # the head
    for k in range(6):  # the crown's rays
        a = math.pi * (0.15 + 0.14 * k)
        rod((3.2 * math.cos(a), 49, 3.2 * math.sin(a) * -0.2), (6 * math.cos(a), 52.5, -0.5), 0.7)
    rod((6.5, 40, 0), (8, 50, 0), 1.5)  # the raised right arm
    rod((8, 50, 0), (8.5, 56, 0), 1.3)
    box(7, 11, 56, 58, -2, 3)  # the torch
    ball(9, 60, 0.5, 2.2)  # its flame
    rod((-6.5, 40, 0), (-7.5, 31, 2.5), 1.5)  # the left arm with the tablet
    box(-10, -6, 27, 35, 2, 4)
    return v


def arch():
    """A triumphal arch: two piers, a round-topped passage, side openings and an attic."""
    v = set()
    W, D = 19, 6  # half width, half depth
    for y in range(0, 36):
        for z in range(-D, D + 1):
            for x in range(-W, W + 1):
                ax = abs(x)
                if y < 2:  # the steps
                    v.add((x, y, z)); continue
                if y >= 27:  # the attic, narrower at the top
                    if y < 34 or (ax <= W - 3 and abs(z) <= D - 1):
                        v.add((x, y, z))
                    continue
                # The central passage: 12 wide, its round top at 17.
                if ax <= 6 and (y < 17 or (ax * ax + (y - 17) ** 2) <= 36):
                    continue
                # The side passages, through the piers front to back.
                if 10 <= ax <= 15 and y < 12 and (y < 9 or ((ax - 12.5) ** 2 + (y - 9) ** 2) <= 6.25):
                    continue
                # Columns stand proud of the front and back faces; elsewhere the faces are one voxel in.
                if abs(z) == D and not (ax in (8, 9, 16, 17) or y in (2, 3, 25, 26)):
                    continue
                v.add((x, y, z))
    return v


def pyramid():
    """A stepped pyramid with a stair up its front and a small temple on top."""
    v = set()
    for step in range(0, 12):
        half = 22 - step * 2
        y0 = step * 3
        for y in range(y0, y0 + 3):
            for x in range(-half, half + 1):
                for z in range(-half, half + 1):
                    # hollow inside: only the outer two rings of each step
                    if max(abs(x), abs(z)) >= half - 2:
                        v.add((x, y, z))
    for y in range(0, 36):  # the stair up the front
        z = -22 + (y // 3) * 2
        for x in range(-3, 4):
            for zz in range(z - 2, z + 1):
                v.add((x, y, zz))
    for y in range(36, 44):  # the temple: four pillars and a roof
        for x in range(-4, 5):
            for z in range(-4, 5):
                pillar = abs(x) >= 3 and abs(z) >= 3
                if pillar or y >= 42:
                    v.add((x, y, z))
    return v


def windmill():
    """A windmill: a tapering tower, a cap and four sails in a cross."""
    v = set()
    for y in range(0, 34):
        r = 8.0 - y * 0.12
        for x in range(-9, 10):
            for z in range(-9, 10):
                d = x * x + z * z
                if (r - 1.8) ** 2 < d <= r * r:
                    v.add((x, y, z))
    for y in range(34, 40):  # the cap
        r = 5.2 - (y - 34) * 0.8
        for x in range(-6, 7):
            for z in range(-6, 7):
                if x * x + z * z <= max(0.5, r) ** 2:
                    v.add((x, y, z))
    hub_y, hub_z = 33, -7
    for z in range(hub_z - 2, hub_z + 1):  # the hub
        for x in range(-1, 2):
            for y in range(hub_y - 1, hub_y + 2):
                v.add((x, y, z))
    for arm in range(4):  # the sails, a lattice on a spar
        dx, dy = [(1, 0), (0, 1), (-1, 0), (0, -1)][arm]
        for t in range(2, 22):
            cx, cy = dx * t, hub_y + dy * t
            v.add((cx, cy, hub_z - 1))
            if t > 5:
                for w in range(1, 5):
                    px, py = cx + (-dy) * w, cy + dx * w
                    if (t + w) % 2 == 0 or w == 4:
                        v.add((px, py, hub_z - 1))
    return {p for p in v if p[1] >= 0}


def tree():
    """A great tree: roots, a trunk that forks and a round crown of leaves."""
    v = set()
    for y in range(0, 3):  # the roots spread on the ground
        for x in range(-9, 10):
            for z in range(-9, 10):
                if (abs(x) <= 1 or abs(z) <= 1 or abs(x) == abs(z)) and x * x + z * z <= (9 - y * 2) ** 2:
                    v.add((x, y, z))
    for y in range(0, 22):  # the trunk
        r = 3.6 - y * 0.05
        for x in range(-4, 5):
            for z in range(-4, 5):
                if x * x + z * z <= r * r:
                    v.add((x, y, z))
    for side in (-1, 1):  # two limbs
        for t in range(0, 10):
            cx, cy = side * t, 20 + t
            for x in range(cx - 2, cx + 3):
                for z in range(-2, 3):
                    if (x - cx) ** 2 + z * z <= 4:
                        v.add((x, cy, z))
    for (cx, cy, cz, r) in ((0, 36, 0, 11), (-9, 31, 2, 7), (9, 31, -2, 7), (0, 30, 9, 6), (0, 30, -9, 6)):
        for x in range(cx - r, cx + r + 1):
            for y in range(cy - r, cy + r + 1):
                for z in range(cz - r, cz + r + 1):
                    d = (x - cx) ** 2 + (y - cy) ** 2 + (z - cz) ** 2
                    if (r - 2.5) ** 2 < d <= r * r:  # a shell of leaves
                        v.add((x, y, z))
    return v


def write(name, voxels, color):
    order = sorted(voxels, key=lambda p: (p[1], p[2], p[0]))
    doc = {"Color": {"r": color[0], "g": color[1], "b": color[2], "a": 255},
           "Blocks": [{"x": x, "y": y, "z": z} for (x, y, z) in order]}
    with open(os.path.join(OUT, name + ".json"), "w") as f:
        json.dump(doc, f, separators=(",", ":"))
    print(name, len(order))


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    write("Lighthouse", tower(), (236, 226, 210))
    write("Statue", statue(), (120, 196, 170))
    write("Arch", arch(), (226, 198, 150))
    write("Pyramid", pyramid(), (232, 200, 120))
    write("Windmill", windmill(), (214, 120, 96))
    write("Tree", tree(), (110, 178, 84))
