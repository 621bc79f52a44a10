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
    tex("sky_morning", sky([150, 196, 236], [250, 214, 170], [255, 236, 190], (0.25, 0.45)))
    tex("sky_afternoon", sky([90, 150, 220], [190, 220, 240], [255, 250, 220], (0.7, 0.8)))
    tex("sky_night", sky([14, 20, 48], [40, 46, 86], [230, 230, 210], (0.75, 0.78), stars=True))

    # The shell: 5 m wide, 5 m deep, 2.6 m high, open towards the cameras (+z); a window in the back wall.
    walls = [mat("floor", "planks"), mat("wall", "wallpaper"), mat("frame", None, "#EFEBE2FF")]
    model("room_a", [
        ("floor", [("box", "floor", [0, -0.05, 0], [5, 0.1, 5], 4)]),
        ("walls", [
            ("box", "wall", [-2.55, 1.3, 0], [0.1, 2.6, 5], 2),
            ("box", "wall", [2.55, 1.3, 0], [0.1, 2.6, 5], 2),
            ("box", "wall", [-1.55, 1.3, -2.55], [1.9, 2.6, 0.1], 2),
            ("box", "wall", [1.55, 1.3, -2.55], [1.9, 2.6, 0.1], 2),
            ("box", "wall", [0, 0.45, -2.55], [1.2, 0.9, 0.1]),
            ("box", "wall", [0, 2.35, -2.55], [1.2, 0.5, 0.1]),
        ]),
        ("window", [
            ("box", "frame", [0, 0.93, -2.5], [1.3, 0.06, 0.16]),
            ("box", "frame", [0, 2.12, -2.5], [1.3, 0.06, 0.16]),
            ("box", "frame", [-0.62, 1.52, -2.5], [0.06, 1.24, 0.16]),
            ("box", "frame", [0.62, 1.52, -2.5], [0.06, 1.24, 0.16]),
            ("box", "frame", [0, 1.52, -2.5], [0.04, 1.2, 0.08]),
        ]),
    ], walls)

    sky_mats = [mat(t, f"sky_{t}") for t in ("morning", "afternoon", "night")]
    for t in ("morning", "afternoon", "night"):
        model(f"outside_{t}", [("sky", [("box", t, [0, 1.52, -2.75], [1.5, 1.4, 0.02])])], [m for m in sky_mats if m["name"] == t])

    woods = [mat("wood", "wood"), mat("linen", "linen"), mat("quilt", "quilt"), mat("spines", "spines"),
             mat("leaves", "leaves"), mat("pot", None, "#B8704EFF"), mat("shade", None, "#F4E2B8FF"),
             mat("metal", None, "#5A5A60FF")]
    legs = lambda x, z, h, w=0.05: [("box", "wood", [sx * x, h / 2, sz * z], [w, h, w]) for sx in (-1, 1) for sz in (-1, 1)]
    model("desk_0", [("desk", [("box", "wood", [0, 0.725, 0], [1.2, 0.05, 0.6])] + legs(0.55, 0.25, 0.7))], woods)
    model("chair_0", [("chair", [("box", "wood", [0, 0.44, 0], [0.44, 0.05, 0.42]),
                                 ("box", "wood", [0, 0.72, -0.19], [0.44, 0.5, 0.04])] + legs(0.19, 0.18, 0.42, 0.04))], woods)
    model("bed_0", [("bed", [("box", "wood", [0, 0.2, 0], [1.0, 0.4, 2.0]),
                             ("box", "wood", [0, 0.5, -0.98], [1.0, 1.0, 0.06]),
                             ("box", "quilt", [0, 0.47, 0.15], [0.98, 0.14, 1.6]),
                             ("box", "linen", [0, 0.5, -0.72], [0.7, 0.12, 0.36])])], woods)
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
