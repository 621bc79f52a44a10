#!/usr/bin/env python3
"""Makes a jointed model, its clips and its face texture from a small description.

    python3 content/tools/make_model.py [content/tools/models/Figure.json]

The description (see models/Figure.json) names the joints with their offsets from their parents, the
materials, and the parts: each part is a list of simple shapes (box, sphere, capsule) placed in the
space of one joint and weighed wholly to it, grouped by material into sub-meshes. Clips give Euler
keys in degrees per joint (applied z, then x, then y, as the engine does), sampled smoothly at 30 keys
a second into quaternion rotation curves; positions become position.x/y/z curves. Outputs go under
content/ at the paths the description gives; the result is the same on every run.
"""
import json, math, pathlib, struct, sys, zlib

CONTENT = pathlib.Path(__file__).resolve().parent.parent
KEYS_PER_SECOND = 30


# ---- small vector helpers ----

def add(a, b): return [a[0] + b[0], a[1] + b[1], a[2] + b[2]]
def sub(a, b): return [a[0] - b[0], a[1] - b[1], a[2] - b[2]]
def mul(a, k): return [a[0] * k, a[1] * k, a[2] * k]
def dot(a, b): return a[0] * b[0] + a[1] * b[1] + a[2] * b[2]
def cross(a, b): return [a[1] * b[2] - a[2] * b[1], a[2] * b[0] - a[0] * b[2], a[0] * b[1] - a[1] * b[0]]
def norm(a):
    l = math.sqrt(dot(a, a))
    return [a[0] / l, a[1] / l, a[2] / l] if l > 1e-12 else [0.0, 1.0, 0.0]


def r(x, digits=5):
    """Rounds for a stable, readable file."""
    v = round(x, digits)
    return 0.0 if v == 0 else v


# ---- shapes: each adds (positions, normals, uvs, triangles) in joint space ----

def box(center, size):
    c, h = center, [s / 2 for s in size]
    faces = [([1, 0, 0], [0, 1, 0]), ([-1, 0, 0], [0, 1, 0]), ([0, 1, 0], [0, 0, 1]),
             ([0, -1, 0], [0, 0, 1]), ([0, 0, 1], [0, 1, 0]), ([0, 0, -1], [0, 1, 0])]
    pos, nor, uv, tri = [], [], [], []
    for n, up in faces:
        right = cross(up, n)
        centre = add(c, [n[i] * h[i] for i in range(3)])
        rr = [right[i] * h[i] for i in range(3)]
        uu = [up[i] * h[i] for i in range(3)]
        b = len(pos)
        pos += [sub(sub(centre, rr), uu), add(sub(centre, rr), uu), add(add(centre, rr), uu), sub(add(centre, rr), uu)]
        nor += [n] * 4
        uv += [[0, 0], [0, 1], [1, 1], [1, 0]]
        tri += [b, b + 1, b + 2, b, b + 2, b + 3]
    return pos, nor, uv, tri


def sphere(center, radii, face_uv=False, cut=None, seg=20, rings=12):
    """An ellipsoid; u runs round from the front (-z) so a face texture's middle faces forward. 'cut' drops rings below a height."""
    pos, nor, uv, tri = [], [], [], []
    for j in range(rings + 1):
        lat = -math.pi / 2 + math.pi * j / rings
        for i in range(seg + 1):
            lon = 2 * math.pi * i / seg
            # lon 0.5 turn faces -z
            d = [math.cos(lat) * math.sin(lon), math.sin(lat), math.cos(lat) * math.cos(lon)]
            p = [center[k] + radii[k] * d[k] for k in range(3)]
            pos.append(p)
            nor.append(norm([d[k] / radii[k] for k in range(3)]))
            uv.append([i / seg, j / rings])
    row = seg + 1
    for j in range(rings):
        for i in range(seg):
            k = j * row + i
            if cut is not None:
                # A cap: keep what lies above the cut, and the back down to the nape.
                mid = [(pos[k][q] + pos[k + row + 1][q]) / 2 - center[q] for q in range(3)]
                if mid[1] < cut and not (mid[2] > 0.35 * radii[2] and mid[1] > -0.75 * radii[1]):
                    continue
            tri += [k, k + row, k + 1, k + 1, k + row, k + row + 1]
    return pos, nor, uv, tri


def capsule(a, b, radius, seg=14, half=4):
    axis = sub(b, a)
    length = math.sqrt(dot(axis, axis))
    y = norm(axis) if length > 1e-9 else [0.0, 1.0, 0.0]
    x = norm(cross(y, [0, 0, 1] if abs(y[2]) < 0.9 else [1, 0, 0]))
    z = cross(x, y)
    pos, nor, uv, tri = [], [], [], []
    rings = []
    for j in range(half + 1):           # lower cap, from the pole to the equator
        rings.append((a, -math.pi / 2 + (math.pi / 2) * j / half))
    for j in range(half + 1):           # upper cap, from the equator to the pole
        rings.append((b, (math.pi / 2) * j / half))
    for j, (centre, lat) in enumerate(rings):
        for i in range(seg + 1):
            lon = 2 * math.pi * i / seg
            d = add(add(mul(x, math.cos(lat) * math.cos(lon)), mul(z, math.cos(lat) * math.sin(lon))), mul(y, math.sin(lat)))
            pos.append(add(centre, mul(d, radius)))
            nor.append(d)
            uv.append([i / seg, j / (len(rings) - 1)])
    row = seg + 1
    for j in range(len(rings) - 1):
        for i in range(seg):
            k = j * row + i
            tri += [k, k + row, k + 1, k + 1, k + row, k + row + 1]
    return pos, nor, uv, tri


# ---- rotations ----

def quat_axis(axis, deg):
    h = math.radians(deg) / 2
    s = math.sin(h)
    return [axis[0] * s, axis[1] * s, axis[2] * s, math.cos(h)]


def qmul(a, b):
    ax, ay, az, aw = a
    bx, by, bz, bw = b
    return [aw * bx + ax * bw + ay * bz - az * by,
            aw * by - ax * bz + ay * bw + az * bx,
            aw * bz + ax * by - ay * bx + az * bw,
            aw * bw - ax * bx - ay * by - az * bz]


def euler(e):
    """Z first, then X, then Y: yaw * pitch * roll."""
    return qmul(qmul(quat_axis([0, 1, 0], e[1]), quat_axis([1, 0, 0], e[0])), quat_axis([0, 0, 1], e[2]))


def smooth(keys, t):
    """Catmull-Rom through the keys (each [time, [values]]), held at the ends."""
    if t <= keys[0][0]:
        return list(keys[0][1])
    if t >= keys[-1][0]:
        return list(keys[-1][1])
    i = 0
    while keys[i + 1][0] < t:
        i += 1
    t0, p1 = keys[i]
    t1, p2 = keys[i + 1]
    p0 = keys[i - 1][1] if i > 0 else p1
    p3 = keys[i + 2][1] if i + 2 < len(keys) else p2
    s = (t - t0) / (t1 - t0)
    out = []
    for k in range(len(p1)):
        m1 = (p2[k] - p0[k]) / 2
        m2 = (p3[k] - p1[k]) / 2
        s2, s3 = s * s, s * s * s
        out.append((2 * s3 - 3 * s2 + 1) * p1[k] + (s3 - 2 * s2 + s) * m1 + (-2 * s3 + 3 * s2) * p2[k] + (s3 - s2) * m2)
    return out


def sample_times(length):
    n = max(1, round(length * KEYS_PER_SECOND))
    return [length * i / n for i in range(n + 1)]


# ---- the face texture ----

def png(path, size, pixel):
    rows = bytearray()
    for y in range(size):
        rows.append(0)
        for x in range(size):
            rows += bytes(pixel(x / (size - 1), 1 - y / (size - 1)))
    def chunk(tag, data):
        c = struct.pack(">I", len(data)) + tag + data
        return c + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)
    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")
    path.parent.mkdir(parents=True, exist_ok=True)
    path.write_bytes(data)


def hex_rgb(h):
    h = h.lstrip("#")
    return [int(h[i:i + 2], 16) for i in (0, 2, 4)]


def face_texture(spec):
    """A face in the middle of the sphere's texture (u = 0.5 faces forward): eyes, cheeks and a smile, soft edged."""
    skin, eyes, mouth, cheeks = (hex_rgb(spec[k]) for k in ("skin", "eyes", "mouth", "cheeks"))

    def mix(a, b, t):
        return [round(a[i] + (b[i] - a[i]) * t) for i in range(3)]

    def blob(u, v, cu, cv, ru, rv):
        d = math.sqrt(((u - cu) / ru) ** 2 + ((v - cv) / rv) ** 2)
        return max(0.0, min(1.0, (1.0 - d) * 6))

    def pixel(u, v):
        c = skin
        c = mix(c, cheeks, 0.6 * blob(u, v, 0.43, 0.47, 0.035, 0.03))
        c = mix(c, cheeks, 0.6 * blob(u, v, 0.57, 0.47, 0.035, 0.03))
        for cu in (0.455, 0.545):
            c = mix(c, eyes, blob(u, v, cu, 0.56, 0.016, 0.05))
            c = mix(c, [255, 255, 255], blob(u, v, cu + 0.004, 0.585, 0.004, 0.012))
        # a smile: a thin arc below the eyes
        du, dv = (u - 0.5) / 0.05, (v - 0.44) / 0.05
        arc = abs(math.hypot(du, dv) - 1.0)
        if dv < -0.2:
            c = mix(c, mouth, max(0.0, min(1.0, (0.28 - arc) * 8)))
        return c + [255]

    png(CONTENT / spec["file"], spec["size"], pixel)


# ---- the model ----

def build(desc):
    joints = desc["joints"]
    index = {j["name"]: i for i, j in enumerate(joints)}
    model_pos = []
    out_joints = []
    for i, j in enumerate(joints):
        parent = index[j["parent"]] if "parent" in j else -1
        if parent >= i:
            sys.exit(f"joint {j['name']} must come after its parent")
        at = j.get("at", [0, 0, 0])
        model_pos.append(add(model_pos[parent], at) if parent >= 0 else at)
        out_joints.append({"name": j["name"], "parent": parent, "position": [r(x) for x in at]})

    materials = desc["materials"]
    mat_index = {m["name"]: i for i, m in enumerate(materials)}
    meshes, parts = [], []
    for part in desc["parts"]:
        pos, nor, uv, weights = [], [], [], []
        subs = {}
        bones = []
        for s in part["shapes"]:
            joint = index[s["joint"]]
            if joint not in bones:
                bones.append(joint)
            kind = s["shape"]
            if kind == "box":
                p, n, t, tri = box(s["center"], s["size"])
            elif kind == "sphere":
                p, n, t, tri = sphere(s["center"], s["radii"], s.get("faceUv", False), s.get("cut"))
            elif kind == "capsule":
                p, n, t, tri = capsule(s["from"], s["to"], s["radius"])
            else:
                sys.exit(f"unknown shape {kind}")
            base = len(pos)
            pos += [add(model_pos[joint], v) for v in p]
            nor += n
            uv += t
            weights += [[bones.index(joint), 1]] * len(p)
            subs.setdefault(mat_index[s["material"]], []).extend(base + k for k in tri)
        order = sorted(subs)
        meshes.append({
            "name": part["name"],
            "vertices": [r(x) for v in pos for x in v],
            "normals": [r(x, 4) for v in nor for x in v],
            "uv": [r(x, 4) for v in uv for x in v],
            "subMeshes": [subs[m] for m in order],
            "boneWeights": weights,
        })
        parts.append({"name": part["name"], "mesh": len(meshes) - 1, "materials": order, "skinned": True, "bones": bones})

    return {
        "name": desc["name"],
        "materials": [{k: v for k, v in m.items() if k != "comment"} for m in materials],
        "joints": out_joints,
        "meshes": meshes,
        "parts": parts,
    }


def clip(desc, joints):
    rest = {j["name"]: j.get("at", [0, 0, 0]) for j in joints}
    length = desc["length"]
    times = sample_times(length)
    out = {"name": desc["name"], "length": length, "loop": desc.get("loop", False), "frameRate": KEYS_PER_SECOND}
    curves = []
    for joint, keys in desc.get("positions", {}).items():
        if joint not in rest:
            sys.exit(f"clip {desc['name']}: no joint {joint}")
        values = [smooth(keys, t) for t in times]
        for axis, name in enumerate(("position.x", "position.y", "position.z")):
            series = [v[axis] for v in values]
            if all(abs(x - series[0]) < 1e-6 for x in series):
                curves.append({"path": joint, "property": name, "keys": [[0, r(series[0])], [length, r(series[0])]]})
                continue
            step = times[1] - times[0]
            ks = []
            for i, t in enumerate(times):
                prev = series[i - 1] if i > 0 else series[i]
                nxt = series[i + 1] if i + 1 < len(series) else series[i]
                slope = (nxt - prev) / (step * (2 if 0 < i < len(series) - 1 else 1))
                ks.append([r(t), r(series[i]), r(slope, 4), r(slope, 4)])
            curves.append({"path": joint, "property": name, "keys": ks})
    rotations = []
    for joint, keys in desc.get("rotations", {}).items():
        if joint not in rest:
            sys.exit(f"clip {desc['name']}: no joint {joint}")
        ks, last = [], None
        for t in times:
            q = euler(smooth(keys, t))
            if last is not None and sum(q[i] * last[i] for i in range(4)) < 0:
                q = [-x for x in q]   # keep neighbours on one side so the file reads smoothly
            last = q
            ks.append([r(t)] + [r(x, 6) for x in q])
        rotations.append({"path": joint, "keys": ks})
    if curves:
        out["curves"] = curves
    out["rotations"] = rotations
    if "events" in desc:
        out["events"] = desc["events"]
    return out


def write_json(rel, data):
    path = CONTENT / rel
    path.parent.mkdir(parents=True, exist_ok=True)
    text = json.dumps(data, separators=(",", ":"))
    path.write_text(text + "\n")
    print(f"wrote {path.relative_to(CONTENT)} ({len(text)} bytes)")


def main():
    src = pathlib.Path(sys.argv[1]) if len(sys.argv) > 1 else pathlib.Path(__file__).resolve().parent / "models" / "Figure.json"
    desc = json.loads(src.read_text())
    if "texture" in desc:
        face_texture(desc["texture"])
        print(f"wrote {desc['texture']['file']}")
    write_json(desc.get("file", f"Models/Demo/{desc['name']}.model"), build(desc))
    for c in desc.get("clips", []):
        write_json(c["file"], clip(c, desc["joints"]))


if __name__ == "__main__":
    main()
