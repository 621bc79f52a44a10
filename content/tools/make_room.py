#!/usr/bin/env python3
"""Makes Torwen's monitoring room: the room shell, its furniture and props as static models of simple
shapes, their painted textures, and the sky behind the window for each time of day.

    python3 content/tools/make_room.py

Every part is a list of boxes, spheres and capsules (make_model.py's shapes) in the object's own space;
textures are drawn pixel by pixel from smooth noise and stripes. Outputs go under content/Models/Room and
content/Textures/Room; the same files come out on every run.
"""
import math, pathlib, sys

sys.path.insert(0, str(pathlib.Path(__file__).resolve().parent))
import make_model as mm  # noqa: E402

CONTENT = mm.CONTENT


# ---- textures ----

def hash2(x, y, seed):
    n = (x * 374761393 + y * 668265263 + seed * 2147483647) & 0xFFFFFFFF
    n = ((n ^ (n >> 13)) * 1274126177) & 0xFFFFFFFF
    return ((n ^ (n >> 16)) & 0xFFFF) / 65535.0


def noise(u, v, scale, seed):
    """Smooth value noise that tiles over the texture."""
    x, y = u * scale, v * scale
    x0, y0 = int(math.floor(x)), int(math.floor(y))
    fx, fy = x - x0, y - y0
    sx, sy = fx * fx * (3 - 2 * fx), fy * fy * (3 - 2 * fy)
    def at(i, j): return hash2((x0 + i) % scale, (y0 + j) % scale, seed)
    a = at(0, 0) + (at(1, 0) - at(0, 0)) * sx
    b = at(0, 1) + (at(1, 1) - at(0, 1)) * sx
    return a + (b - a) * sy


def mix(a, b, t):
    t = max(0.0, min(1.0, t))
    return [round(a[i] + (b[i] - a[i]) * t) for i in range(3)]


def tex(name, pixel, size=128):
    mm.png(CONTENT / "Textures" / "Room" / f"{name}.png", size, lambda u, v: pixel(u, v) + [255])
    print(f"wrote Textures/Room/{name}.png")


def planks(u, v):
    board = int(v * 6)
    shift = hash2(board, 0, 3)
    grain = noise((u + shift) % 1.0, v, 16, 7) * 0.5 + noise(u, (v * 6) % 1.0, 4, 9) * 0.5
    c = mix([150, 106, 72], [196, 150, 104], grain)
    if (v * 6) % 1.0 < 0.04 or ((u + shift) * 2) % 1.0 < 0.01:
        c = mix(c, [90, 60, 40], 0.7)
    return c


def wallpaper(u, v):
    c = mix([226, 218, 200], [236, 230, 214], noise(u, v, 8, 1))
    if (u * 8) % 1.0 < 0.08:
        c = mix(c, [196, 176, 160], 0.5)
    du, dv = (u * 8) % 1.0 - 0.55, (v * 8) % 1.0 - 0.5
    if du * du + dv * dv < 0.01:
        c = mix(c, [176, 132, 120], 0.6)
    return c


def wood(u, v):
    g = noise(u, v * 0.25, 8, 5) * 0.6 + 0.4 * math.sin((u * 24 + noise(u, v, 4, 6) * 6)) * 0.5 + 0.2
    return mix([124, 86, 56], [170, 124, 84], g)


def quilt(u, v):
    check = (int(u * 8) + int(v * 8)) % 2
    c = [92, 122, 160] if check else [120, 148, 182]
    if (u * 8) % 1.0 < 0.05 or (v * 8) % 1.0 < 0.05:
        c = [236, 232, 220]
    return mix(c, [60, 80, 110], noise(u, v, 32, 8) * 0.25)


def plaster(u, v):
    return mix([232, 228, 220], [244, 242, 236], noise(u, v, 16, 21) * 0.7 + noise(u, v, 64, 22) * 0.3)


def door(u, v):
    # A painted wooden door: two sunk panels, the grain faintly through the paint.
    c = mix([112, 128, 140], [124, 140, 152], noise(u, v * 0.2, 16, 23))
    for v0, v1 in ((0.08, 0.42), (0.52, 0.9)):
        if 0.14 < u < 0.86 and v0 < v < v1:
            edge = min(u - 0.14, 0.86 - u, v - v0, v1 - v)
            c = mix(c, [88, 102, 114], 0.6 if edge < 0.015 else 0.15)
    return c


def corridor(u, v):
    # Institutional paint: pale green above a darker dado rail, scuffed a little near the floor.
    if v < 0.38:
        c = mix([118, 140, 128], [132, 154, 140], noise(u, v, 16, 24))
    else:
        c = mix([206, 216, 200], [220, 228, 214], noise(u, v, 16, 25))
    if abs(v - 0.38) < 0.012:
        c = [96, 110, 100]
    return c


def lino(u, v):
    c = mix([150, 146, 132], [170, 166, 150], noise(u, v, 32, 26))
    if (u * 4) % 1.0 < 0.01 or (v * 4) % 1.0 < 0.01:
        c = mix(c, [110, 106, 96], 0.6)
    return c


def linen(u, v):
    return mix([232, 228, 218], [246, 244, 236], noise(u, v, 32, 11))


def spines(u, v):
    book = int(u * 10)
    colours = [[150, 60, 52], [52, 92, 130], [210, 170, 80], [70, 120, 80], [120, 80, 130]]
    c = colours[int(hash2(book, 1, 2) * 5) % 5]
    if abs(v - 0.75) < 0.03 or abs(v - 0.25) < 0.03:
        c = mix(c, [235, 210, 140], 0.8)
    return mix(c, [30, 20, 20], 0.3 if (u * 10) % 1.0 < 0.06 else 0.0)


def leaves(u, v):
    return mix([52, 110, 60], [110, 170, 90], noise(u, v, 16, 12))


def ceramic(u, v):
    c = [240, 236, 226]
    if abs(v - 0.5) > 0.42:
        c = [70, 110, 150]
    return c


def food(u, v):
    return mix([206, 120, 60], [236, 196, 110], noise(u, v, 16, 13))


def rug(u, v):
    # An oval rag rug: rings of dusk colours from the middle out, a little woven noise.
    d = math.hypot((u - 0.5) * 2, (v - 0.5) * 2)
    rings = [[196, 150, 186], [150, 132, 200], [232, 200, 214], [118, 104, 170], [210, 170, 120]]
    c = rings[int(d * 9) % len(rings)]
    return mix(c, [60, 50, 80], 0.15 * noise(u, v, 32, 11))


def starcloth(u, v):
    # Night-blue cloth with small gold stars.
    c = mix([38, 46, 96], [60, 70, 130], noise(u, v, 8, 5))
    su, sv = (u * 6) % 1, (v * 6) % 1
    if hash2(int(u * 6), int(v * 6), 17) > 0.45 and math.hypot(su - 0.5, sv - 0.5) < 0.12:
        c = [236, 206, 120]
    return c


def sky(top, bottom, glow=None, glow_at=(0.7, 0.7), stars=False):
    def pixel(u, v):
        c = mix(bottom, top, v)
        if glow:
            d = math.hypot(u - glow_at[0], v - glow_at[1])
            c = mix(c, glow, max(0.0, 1 - d * 6))
            c = mix(c, [255, 255, 240], max(0.0, 1 - d * 14) * 2)
        if stars and hash2(int(u * 128), int(v * 128), 17) > 0.985 and v > 0.3:
            c = [240, 240, 255]
        # far hills
        if v < 0.22 + 0.05 * math.sin(u * 9) + 0.03 * math.sin(u * 23):
            c = mix(c, [40, 60, 50] if not stars else [16, 20, 30], 0.85)
        return c
    return pixel


# ---- models ----

# Materials laid on by the metre (metres per repeat of the texture) rather than once per face.
WORLD_UV = {"wall": 1.25, "floor": 1.25, "ceiling": 1.25, "corridor": 2.6, "lino": 1.0}


def world_uv(p, n, metres):
    if abs(n[0]) > 0.5:
        return [p[2] / metres, p[1] / metres]
    if abs(n[1]) > 0.5:
        return [p[0] / metres, p[2] / metres]
    return [p[0] / metres, p[1] / metres]


def model(name, parts, materials):
    """Static parts: each (part name, [(shape, material name, args...)])."""
    mat_index = {m["name"]: i for i, m in enumerate(materials)}
    meshes, out_parts = [], []
    for part_name, shapes in parts:
        pos, nor, uv, subs = [], [], [], {}
        for s in shapes:
            kind, mat = s[0], s[1]
            if kind == "box":
                p, n, t, tri = mm.box(s[2], s[3])
            elif kind == "sphere":
                p, n, t, tri = mm.sphere(s[2], s[3])
            else:
                p, n, t, tri = mm.capsule(s[2], s[3], s[4])
            base = len(pos)
            pos += p
            nor += n
            if kind == "box" and mat in WORLD_UV:
                # Walls, floors and ceilings take their texture by the metre, so pieces of one wall line up.
                uv += [world_uv(q, m, WORLD_UV[mat]) for q, m in zip(p, n)]
            else:
                tile = s[5] if kind == "box" and len(s) > 5 else (s[4] if kind == "box" and len(s) > 4 else 1)
                uv += [[q[0] * tile, q[1] * tile] for q in t]
            subs.setdefault(mat_index[mat], []).extend(base + k for k in tri)
        order = sorted(subs)
        meshes.append({
            "name": part_name,
            "vertices": [mm.r(x) for v in pos for x in v],
            "normals": [mm.r(x, 4) for v in nor for x in v],
            "uv": [mm.r(x, 4) for v in uv for x in v],
            "subMeshes": [subs[m] for m in order],
        })
        out_parts.append({"name": part_name, "mesh": len(meshes) - 1, "materials": order, "skinned": False, "joint": -1})
    mm.write_json(f"Models/Room/{name}.model", {"name": name, "materials": materials, "joints": [], "meshes": meshes, "parts": out_parts})


def mat(name, texture=None, color="#FFFFFFFF"):
    m = {"name": name, "color": color}
    if texture:
        m["texture"] = f"Textures/Room/{texture}"
    return m


# The room is 5 m wide (x), 5 m deep (z) and 2.6 m high, its floor at y = 0 and its inner wall faces at x, z = +-2.5.
# The cameras hang in the four upper corners, so every wall, the ceiling and what lies beyond the two windows is seen.
HALF, HIGH, THICK = 2.5, 2.6, 0.1
# Holes in the walls: the window in the back wall (-z); the door and the corridor window in the front wall (+z).
BACK_WINDOW = (-0.6, 0.6, 0.9, 2.1)          # x from, x to, y from, y to
DOOR = (-1.85, -0.95, 0.0, 2.05)
FRONT_WINDOW = (0.8, 1.9, 1.0, 1.9)


def wall_with_holes(material, z, holes, tile=2):
    """A wall across x at depth z (its centre plane), with rectangular holes; boxes fill the rest."""
    sign = 1 if z > 0 else -1
    zc = z + sign * THICK / 2
    boxes, x = [], -HALF - THICK
    for x0, x1, y0, y1 in sorted(holes):
        if x0 > x:
            boxes.append(("box", material, [(x + x0) / 2, HIGH / 2, zc], [x0 - x, HIGH, THICK], tile))
        if y0 > 0:
            boxes.append(("box", material, [(x0 + x1) / 2, y0 / 2, zc], [x1 - x0, y0, THICK]))
        if y1 < HIGH:
            boxes.append(("box", material, [(x0 + x1) / 2, (y1 + HIGH) / 2, zc], [x1 - x0, HIGH - y1, THICK]))
        x = x1
    boxes.append(("box", material, [(x + HALF + THICK) / 2, HIGH / 2, zc], [HALF + THICK - x, HIGH, THICK], tile))
    return boxes


def frame(material, z, hole, depth, width=0.06, sill=False):
    """A frame round a hole in a wall at depth z: its two sides, its head and, for a window, a deeper sill."""
    x0, x1, y0, y1 = hole
    sign = 1 if z > 0 else -1
    zc = z + sign * depth / 2 - sign * 0.02
    parts = [("box", material, [x0 - width / 2, (y0 + y1) / 2, zc], [width, y1 - y0 + width, depth]),
             ("box", material, [x1 + width / 2, (y0 + y1) / 2, zc], [width, y1 - y0 + width, depth]),
             ("box", material, [(x0 + x1) / 2, y1 + width / 2, zc], [x1 - x0 + 2 * width, width, depth])]
    if sill:
        parts.append(("box", material, [(x0 + x1) / 2, y0 - 0.025, zc - sign * 0.06], [x1 - x0 + 0.2, 0.05, depth + 0.12]))
    elif y0 > 0:
        parts.append(("box", material, [(x0 + x1) / 2, y0 - width / 2, zc], [x1 - x0 + 2 * width, width, depth]))
    return parts


def shell():
    walls = [mat("floor", "planks"), mat("wall", "wallpaper"), mat("frame", None, "#EFEBE2FF"), mat("ceiling", "plaster"),
             mat("trim", None, "#DCD3C2FF"), mat("door", "door"), mat("metal", None, "#4A4E58FF"), mat("corridor", "corridor"),
             mat("lino", "lino"), mat("lampshade", None, "#FFF6DDFF")]
    inner = HALF
    trim = []
    # Skirting along the foot of every wall and a cornice under the ceiling, so the room's edges read from any corner.
    for y, h, d in ((0.06, 0.12, 0.025), (HIGH - 0.04, 0.08, 0.04)):
        trim += [("box", "trim", [-inner + d / 2, y, 0], [d, h, 2 * inner]),
                 ("box", "trim", [inner - d / 2, y, 0], [d, h, 2 * inner]),
                 ("box", "trim", [0, y, -inner + d / 2], [2 * inner, h, d])]
        # The front wall's skirting stops at the door.
        x0, x1 = DOOR[0] - 0.06, DOOR[1] + 0.06
        if y < 1:
            trim += [("box", "trim", [(-inner + x0) / 2, y, inner - d / 2], [x0 + inner, h, d]),
                     ("box", "trim", [(x1 + inner) / 2, y, inner - d / 2], [inner - x1, h, d])]
        else:
            trim.append(("box", "trim", [0, y, inner - d / 2], [2 * inner, h, d]))
    # The door: a panelled leaf set in its frame, a handle, and a shut hatch with a little grille at eye height.
    dx0, dx1, _, dy1 = DOOR
    dcx, dz = (dx0 + dx1) / 2, inner + 0.04
    door = [("box", "door", [dcx, dy1 / 2, dz], [dx1 - dx0, dy1, 0.05]),
            ("box", "trim", [dcx, 1.45, dz - 0.03], [0.34, 0.24, 0.02]),
            ("box", "metal", [dcx, 1.45, dz - 0.045], [0.26, 0.16, 0.01]),
            ("sphere", "metal", [dx1 - 0.1, 1.0, dz - 0.06], [0.03, 0.03, 0.03]),
            ("box", "metal", [dx1 - 0.1, 1.0, dz - 0.04], [0.03, 0.05, 0.03])]
    door += [("box", "trim", [dcx, y, dz - 0.028], [dx1 - dx0 - 0.16, 0.03, 0.01]) for y in (0.35, 0.95)]
    # The corridor window: bars in front of the glass.
    fx0, fx1, fy0, fy1 = FRONT_WINDOW
    bars = [("capsule", "metal", [fx0 + (fx1 - fx0) * k / 6, fy0, inner - 0.03], [fx0 + (fx1 - fx0) * k / 6, fy1, inner - 0.03], 0.012)
            for k in range(1, 6)]
    # A round ceiling lamp in the middle.
    lamp = [("sphere", "lampshade", [0, HIGH - 0.02, 0.2], [0.28, 0.07, 0.28]), ("box", "metal", [0, HIGH - 0.005, 0.2], [0.2, 0.01, 0.2])]
    # The corridor outside the front wall: lino floor, painted walls and a ceiling, as deep as the cameras see.
    cz0, cz1 = inner + THICK, inner + THICK + 2.2
    corridor = [("box", "lino", [0, -0.05, (cz0 + cz1) / 2], [2 * inner + 0.4, 0.1, cz1 - cz0], 3),
                ("box", "corridor", [0, HIGH / 2, cz1 + 0.05], [2 * inner + 0.4, HIGH, 0.1], 2),
                ("box", "ceiling", [0, HIGH + 0.05, (cz0 + cz1) / 2], [2 * inner + 0.4, 0.1, cz1 - cz0]),
                ("box", "corridor", [-inner - 0.25, HIGH / 2, (cz0 + cz1) / 2], [0.1, HIGH, cz1 - cz0]),
                ("box", "corridor", [inner + 0.25, HIGH / 2, (cz0 + cz1) / 2], [0.1, HIGH, cz1 - cz0]),
                ("box", "lampshade", [0.6, HIGH - 0.03, (cz0 + cz1) / 2], [0.9, 0.05, 0.16])]
    model("room_a", [
        ("floor", [("box", "floor", [0, -0.05, 0], [2 * inner + 0.2, 0.1, 2 * inner + 0.2], 4)]),
        ("walls", [("box", "wall", [-inner - THICK / 2, HIGH / 2, 0], [THICK, HIGH, 2 * inner + 0.2], 2),
                   ("box", "wall", [inner + THICK / 2, HIGH / 2, 0], [THICK, HIGH, 2 * inner + 0.2], 2)]
         + wall_with_holes("wall", -inner, [BACK_WINDOW]) + wall_with_holes("wall", inner, [DOOR, FRONT_WINDOW])),
        ("ceiling", [("box", "ceiling", [0, HIGH + 0.05, 0], [2 * inner + 0.2, 0.1, 2 * inner + 0.2], 2)] + lamp),
        ("trim", trim),
        ("window", frame("frame", -inner, BACK_WINDOW, 0.16, sill=True) + [
            ("box", "frame", [0, (BACK_WINDOW[2] + BACK_WINDOW[3]) / 2, -inner - 0.06], [0.04, BACK_WINDOW[3] - BACK_WINDOW[2], 0.06]),
            ("box", "frame", [0, 1.6, -inner - 0.06], [BACK_WINDOW[1] - BACK_WINDOW[0], 0.04, 0.06])]),
        ("door", frame("frame", inner, DOOR, 0.14) + door),
        ("corridor_window", frame("frame", inner, FRONT_WINDOW, 0.14, sill=True) + bars),
        ("corridor", corridor),
    ], walls)

    # Beyond the back window: the sky of each time of day on a wide panel, wider than any corner sees past the frame.
    sky_mats = [mat(t, f"sky_{t}") for t in ("morning", "afternoon", "night")]
    for t in ("morning", "afternoon", "night"):
        model(f"outside_{t}", [("sky", [("box", t, [0, 1.5, -inner - 0.6], [3.6, 2.8, 0.02])])], [m for m in sky_mats if m["name"] == t])


def main():
    tex("planks", planks)
    tex("wallpaper", wallpaper)
    tex("wood", wood)
    tex("quilt", quilt)
    tex("linen", linen)
    tex("spines", spines)
    tex("leaves", leaves)
    tex("ceramic", ceramic)
    tex("food", food)
    tex("rug", rug)
    tex("starcloth", starcloth)
    tex("plaster", plaster)
    tex("door", door)
    tex("corridor", corridor)
    tex("lino", lino)
    tex("sky_morning", sky([150, 196, 236], [250, 214, 170], [255, 236, 190], (0.25, 0.45)))
    tex("sky_afternoon", sky([90, 150, 220], [190, 220, 240], [255, 250, 220], (0.7, 0.8)))
    tex("sky_night", sky([14, 20, 48], [40, 46, 86], [230, 230, 210], (0.75, 0.78), stars=True))

    shell()

    woods = [mat("wood", "wood"), mat("linen", "linen"), mat("quilt", "quilt"), mat("spines", "spines"),
             mat("leaves", "leaves"), mat("pot", None, "#B8704EFF"), mat("shade", None, "#F4E2B8FF"),
             mat("metal", None, "#5A5A60FF")]
    # Each solid of the furniture he sits at, sits on or lies on is a part of its own, so its bounds are its own.
    legs = lambda x, z, h, w=0.05: [(f"leg_{i}", [("box", "wood", [sx * x, h / 2, sz * z], [w, h, w])])
                                    for i, (sx, sz) in enumerate((sx, sz) for sx in (-1, 1) for sz in (-1, 1))]
    model("desk_0", [("top", [("box", "wood", [0, 0.725, 0], [1.2, 0.05, 0.6])])] + legs(0.55, 0.25, 0.7), woods)
    model("chair_0", [("seat", [("box", "wood", [0, 0.44, 0], [0.44, 0.05, 0.42])]),
                      ("back", [("box", "wood", [0, 0.72, -0.19], [0.44, 0.5, 0.04])])] + legs(0.19, 0.18, 0.42, 0.04), woods)
    # The bed is 2.1 m long, its headboard against the back wall; he lies on it with his head on the pillow.
    model("bed_0", [("frame", [("box", "wood", [0, 0.2, 0], [1.0, 0.4, 2.1])]),
                    ("headboard", [("box", "wood", [0, 0.5, -1.03], [1.0, 1.0, 0.06])]),
                    ("mattress", [("box", "linen", [0, 0.44, -0.05], [0.96, 0.08, 1.9]),
                                  ("box", "quilt", [0, 0.5, 0.22], [0.98, 0.06, 1.5])]),
                    ("pillow", [("box", "linen", [0, 0.52, -0.78], [0.7, 0.1, 0.34])])], woods)
    model("shelf_0", [("shelf", [("box", "wood", [0, 0.9, 0], [0.9, 0.04, 0.3]),
                                 ("box", "wood", [0, 0.5, 0], [0.9, 0.04, 0.3]),
                                 ("box", "wood", [0, 0.1, 0], [0.9, 0.04, 0.3]),
                                 ("box", "wood", [-0.43, 0.7, 0], [0.04, 1.4, 0.3]),
                                 ("box", "wood", [0.43, 0.7, 0], [0.04, 1.4, 0.3]),
                                 ("box", "wood", [0, 1.3, 0], [0.9, 0.04, 0.3]),
                                 ("box", "spines", [0, 0.66, 0.02], [0.8, 0.28, 0.22]),
                                 ("box", "spines", [-0.1, 1.06, 0.02], [0.6, 0.28, 0.22])])], woods)
    model("lamp_0", [("lamp", [("capsule", "metal", [0, 0.02, 0], [0, 1.4, 0], 0.02),
                               ("box", "metal", [0, 0.02, 0], [0.3, 0.04, 0.3]),
                               ("sphere", "shade", [0, 1.5, 0], [0.18, 0.16, 0.18])])], woods)
    model("plant_0", [("plant", [("box", "pot", [0, 0.15, 0], [0.26, 0.3, 0.26]),
                                 ("sphere", "leaves", [0, 0.55, 0], [0.28, 0.32, 0.28]),
                                 ("sphere", "leaves", [0.1, 0.78, 0.05], [0.16, 0.18, 0.16])])], woods)

    # The music box given as a gift: a wooden box, its lid open, a little gold star on top.
    model("musicbox_0", [("musicbox", [("box", "wood", [0, 0.06, 0], [0.24, 0.12, 0.16]),
                                       ("box", "wood", [0, 0.18, -0.08], [0.24, 0.14, 0.02]),
                                       ("box", "shade", [0, 0.125, 0], [0.2, 0.01, 0.12]),
                                       ("capsule", "metal", [0, 0.12, 0], [0, 0.2, 0], 0.008),
                                       ("sphere", "gold", [0, 0.22, 0], [0.04, 0.04, 0.04])])],
          woods + [mat("gold", None, "#E0B040FF")])

    # The dream's painted room: a rug under him, books on its low shelf, a floor cushion by the wall, a paper lantern.
    dream = [mat("rug", "rug"), mat("starcloth", "starcloth"), mat("spines", "spines"),
             mat("cover_a", None, "#8E5A7AFF"), mat("cover_b", None, "#4E6A9AFF"), mat("cover_c", None, "#C9A25AFF")]
    model("dream_rug_0", [("rug", [("box", "rug", [0, 0.008, 0], [1.7, 0.016, 1.1])])], dream)
    model("dream_books_0", [("books", [("box", "cover_a", [0, 0.03, 0], [0.3, 0.06, 0.22]),
                                       ("box", "cover_b", [0.01, 0.085, 0], [0.27, 0.05, 0.2]),
                                       ("box", "cover_c", [-0.01, 0.13, 0], [0.24, 0.04, 0.18]),
                                       ("box", "spines", [0.22, 0.11, 0], [0.05, 0.22, 0.18])])], dream)
    model("dream_cushion_0", [("cushion", [("sphere", "starcloth", [0, 0.12, 0], [0.34, 0.12, 0.34])])], dream)
    model("dream_lantern_0", [("lantern", [("capsule", "cover_c", [0, 0.16, 0], [0, 0.6, 0], 0.006),
                                           ("sphere", "starcloth", [0, 0, 0], [0.16, 0.2, 0.16]),
                                           ("box", "cover_c", [0, 0.19, 0], [0.08, 0.03, 0.08])])], dream)

    # The plate of food in three forms: full, half eaten, empty.
    dishes = [mat("ceramic", "ceramic"), mat("food", "food")]
    plate = ("box", "ceramic", [0, 0.01, 0], [0.26, 0.02, 0.26])
    model("plate_0", [
        ("_00", [plate, ("sphere", "food", [0, 0.05, 0], [0.1, 0.05, 0.1]), ("sphere", "food", [0.05, 0.06, 0.04], [0.05, 0.04, 0.05])]),
        ("_01", [plate, ("sphere", "food", [0.03, 0.04, 0.02], [0.07, 0.03, 0.06])]),
        ("_02", [plate]),
    ], dishes)


if __name__ == "__main__":
    main()
