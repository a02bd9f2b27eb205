"""Makes the game's tileable surface textures (and the blob shadow under figures) from seeded noise: python3 make_textures.py OUTDIR.

Every texture wraps at its edges (noise is filtered in frequency space, shapes are laid out on a torus), so the
renderer can repeat it across a wall or a field without seams. Colours are the surface's own, a little lighter than
life: the scene's material colour tints them.
"""
import struct
import sys
import zlib

import numpy as np

N = 256
RNG = np.random.default_rng(23)


def png(path, rgb, alpha=None):
    """Writes an 8-bit RGB or RGBA PNG with no time stamp, so the same run gives the same bytes."""
    a = np.clip(rgb, 0.0, 1.0)
    chans = [a[..., 0], a[..., 1], a[..., 2]]
    if alpha is not None:
        chans.append(np.clip(alpha, 0.0, 1.0))
    img = (np.stack(chans, -1) * 255.0 + 0.5).astype(np.uint8)
    h, w, c = img.shape
    raw = b"".join(b"\x00" + img[y].tobytes() for y in range(h))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    colour_type = 6 if c == 4 else 2
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, colour_type, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 9)))
        f.write(chunk(b"IEND", b""))


def noise(beta=2.0, lo=1.0, hi=None, shape=None):
    """Tileable noise in 0..1 with a 1/f^beta spectrum between frequencies lo and hi (cycles per tile)."""
    shape = shape or (N, N)
    fy = np.fft.fftfreq(shape[0])[:, None] * shape[0]
    fx = np.fft.fftfreq(shape[1])[None, :] * shape[1]
    f = np.sqrt(fx * fx + fy * fy)
    amp = np.where(f < lo, 0.0, 1.0 / np.maximum(f, 1.0) ** (beta / 2.0))
    if hi is not None:
        amp = amp * np.exp(-((f / hi) ** 2))
    spec = np.fft.fft2(RNG.standard_normal(shape)) * amp
    n = np.real(np.fft.ifft2(spec))
    n -= n.min()
    return n / max(n.max(), 1e-9)


def mix(a, b, t):
    t = t[..., None] if np.ndim(t) == 2 else t
    return np.asarray(a) * (1 - t) + np.asarray(b) * t


def col(*rgb):
    return np.array(rgb, dtype=float) / 255.0


def grid():
    y, x = np.mgrid[0:N, 0:N].astype(float)
    return x, y


def stones(count, rmin, rmax, shape=None):
    """Round stones on a torus: per pixel the stone's id (-1 for none) and how far in from its edge (0..1)."""
    shape = shape or (N, N)
    count = int(count * (N / 256) ** 2)
    x, y = grid()
    ids = -np.ones(shape, dtype=int)
    depth = np.zeros(shape)
    for i in range(count):
        cx, cy = RNG.uniform(0, N, 2)
        r = RNG.uniform(rmin, rmax)
        sq = RNG.uniform(0.7, 1.3)
        dx = (x - cx + N / 2) % N - N / 2
        dy = ((y - cy + N / 2) % N - N / 2) * sq
        d = 1.0 - np.sqrt(dx * dx + dy * dy) / r
        inside = d > depth
        ids[inside & (d > 0)] = i
        depth = np.maximum(depth, d)
    return ids, np.clip(depth, 0, 1)


def grass():
    # Little change at the scale of the whole tile, or the repeat shows across a field; the wide patches are the
    # renderer's (a second texture through a mask that repeats far less often).
    base = mix(col(84, 120, 48), col(112, 140, 58), noise(2.2, 2, 24))
    blades = noise(0.6, 30)
    dry = np.clip(noise(1.2, 6, 40) * 2.0 - 1.1, 0, 1)
    c = mix(base, col(150, 140, 80), dry * 0.5)
    return c * (0.72 + 0.5 * blades[..., None])


def dirt():
    c = mix(col(104, 78, 52), col(150, 118, 82), noise(2.0, 1, 30))
    ids, d = stones(140, 1.5, 4.5)
    pebble = (ids >= 0)[..., None] * np.clip(d * 3, 0, 1)[..., None]
    c = mix(c, col(160, 145, 125), pebble[..., 0] * 0.7)
    return c * (0.8 + 0.35 * noise(0.4, 40))[..., None]


def asphalt():
    c = mix(col(58, 58, 62), col(88, 88, 92), noise(1.8, 1, 40))
    specks = (noise(0.2, 60) > 0.72).astype(float)
    c = mix(c, col(140, 138, 132), specks * 0.5)
    # Cracks: thin dark lines where a smooth noise crosses its middle.
    crack = np.abs(noise(3.0, 2, 12) - 0.5) < 0.004
    c = mix(c, col(30, 30, 32), crack * 0.55)
    stain = noise(2.5, 1, 6)
    return c * (0.85 + 0.3 * stain)[..., None]


def gravel():
    ids, d = stones(900, 2.5, 6.0)
    # Close shades and soft edges: at the scale a yard is seen, gravel is a grain, not a field of cobbles.
    shade = RNG.uniform(0.75, 1.0, max(ids.max() + 1, 1))
    tone = np.where(ids >= 0, shade[np.maximum(ids, 0)], 0.72)
    light = tone * (0.75 + 0.25 * np.sqrt(d))
    c = mix(col(110, 104, 96), col(170, 164, 150), noise(2.0, 1, 20))
    return c * light[..., None] * 1.15


def snow():
    c = mix(col(214, 222, 236), col(250, 252, 255), noise(2.4, 1, 20))
    sparkle = (noise(0.1, 80) > 0.8) * 0.06
    blue = noise(2.8, 1, 6)
    c = mix(c, col(180, 196, 222), blue * 0.2)
    return c + sparkle[..., None]


def trodden():
    """Snow walked on: packed a little greyer and bluer, with the odd speck of earth kicked up, never bare ground."""
    c = mix(col(176, 186, 202), col(214, 220, 232), noise(2.2, 2, 30))
    prints = noise(0.8, 20, 60)
    c = c * (0.92 + 0.12 * prints)[..., None]
    specks = (noise(0.3, 50) > 0.8) * (noise(2.4, 1, 8) > 0.6)
    return mix(c, col(120, 110, 100), specks * 0.35)


def earth():
    c = mix(col(62, 48, 38), col(96, 74, 56), noise(2.0, 1, 30))
    straw = noise(0.6, 30) > 0.72
    c = mix(c, col(120, 112, 76), straw * 0.6 * (noise(2.5, 1, 6) > 0.5))
    ids, d = stones(60, 1.5, 3.0)
    c = mix(c, col(110, 104, 98), (ids >= 0) * np.clip(d * 3, 0, 1) * 0.6)
    return c


def grain(scale_y, rings=14.0):
    """Wood grain running along x: stretched noise plus growth rings."""
    n = noise(2.0, 1, 40)
    n = np.roll(n, 0, 0)
    x, y = grid()
    warp = noise(2.6, 1, 6)
    r = np.sin((y / N * rings + warp * 1.2) * np.pi * 2) * 0.5 + 0.5
    streak = noise(1.0, 1, 90)
    streak = np.repeat(streak.mean(axis=1, keepdims=True), N, axis=1)
    return 0.6 * r + 0.25 * streak + 0.15 * n


def planks():
    x, y = grid()
    boards = 8
    w = N / boards
    board = (x // w).astype(int)
    offs = RNG.uniform(0, N, boards)
    tone = RNG.uniform(0.8, 1.1, boards)
    g = np.zeros((N, N))
    for b in range(boards):
        col_g = np.roll(grain(1.0, RNG.uniform(8, 18)).T, int(offs[b]), 0)
        g = np.where(board == b, col_g * tone[b], g)
    c = mix(col(150, 112, 74), col(206, 170, 122), np.clip(g, 0, 1))
    gap = (x % w) < 2.2
    c = mix(c, col(40, 30, 22), gap * 0.85)
    # Worn paint-like grime towards the bottom and in blotches.
    dirtm = np.clip(noise(2.4, 1, 10) * 1.4 - 0.5, 0, 1) * 0.5
    c = mix(c, col(80, 70, 58), dirtm)
    # Nail heads near the cross battens.
    nails = ((np.abs((y % 128) - 16) < 2) & (np.abs((x % w) - w / 2) < 2))
    return mix(c, col(60, 56, 54), nails * 0.9)


def brick():
    x, y = grid()
    bh, bw = 16, 32  # 16 rows, 8 bricks a row
    row = (y // bh).astype(int)
    xs = x + (row % 2) * (bw / 2)
    colid = (xs // bw).astype(int) % (N // bw)
    key = row * 31 + colid
    tones = RNG.uniform(0.75, 1.1, 1024)
    hue = RNG.uniform(0, 1, 1024)
    t = tones[key % 1024]
    h = hue[key % 1024]
    bcol = mix(col(150, 62, 44), col(182, 98, 66), h) * t[..., None]
    bcol = bcol * (0.85 + 0.3 * noise(0.6, 20))[..., None]
    mortar = ((y % bh) < 2) | ((xs % bw) < 2)
    c = mix(bcol, col(170, 164, 150), mortar * 1.0)
    soot = np.clip(noise(2.2, 1, 6) * 1.6 - 0.7, 0, 1)
    return mix(c, col(50, 44, 40), soot * 0.5)


def concrete():
    c = mix(col(150, 150, 146), col(196, 196, 190), noise(2.0, 1, 40))
    pores = noise(0.3, 60) < 0.18
    c = mix(c, col(110, 110, 108), pores * 0.5)
    x, y = grid()
    seam = (y % 128) < 2
    c = mix(c, col(100, 100, 98), seam * 0.7)
    # Rain streaks running down from the seams.
    streak = noise(1.5, 1, 60)
    streak = np.clip(np.repeat(streak.mean(axis=0, keepdims=True), N, axis=0) * 2.0 - 0.9, 0, 1)
    fall = 1.0 - (y % 128) / 128.0
    c = mix(c, col(96, 94, 88), streak * fall * 0.6)
    return c * (0.88 + 0.24 * noise(2.6, 1, 5))[..., None]


def corrugated():
    x, y = grid()
    ribs = 16
    ridge = np.cos(x / N * ribs * np.pi * 2)
    shade = 0.78 + 0.22 * ridge
    c = mix(col(186, 190, 196), col(214, 216, 220), noise(2.0, 1, 20)) * shade[..., None]
    rust = np.clip(noise(2.2, 1, 16) * 1.8 - 0.9, 0, 1)
    # Rust runs downwards from where it starts.
    runs = np.clip(np.repeat(noise(1.0, 1, 80).mean(axis=0, keepdims=True), N, axis=0) * 2.2 - 1.2, 0, 1) * (y / N)
    rust = np.clip(rust + runs * 0.6, 0, 1)
    return mix(c, col(140, 78, 40), rust * 0.8)


def roof():
    x, y = grid()
    rh, rw = 32, 32
    row = (y // rh).astype(int)
    xs = x + (row % 2) * (rw / 2)
    key = row * 17 + (xs // rw).astype(int) % (N // rw)
    t = RNG.uniform(0.7, 1.1, 512)[key % 512]
    depth = (y % rh) / rh
    c = mix(col(96, 84, 78), col(130, 118, 108), noise(1.4, 1, 40)) * t[..., None] * (0.65 + 0.45 * depth)[..., None]
    edge = (xs % rw) < 2
    c = mix(c, col(36, 32, 30), edge * 0.8)
    moss = np.clip(noise(2.4, 1, 10) * 1.7 - 0.9, 0, 1)
    return mix(c, col(90, 104, 56), moss * 0.55)


def metal():
    c = mix(col(150, 156, 160), col(186, 190, 194), noise(2.0, 1, 20))
    x, y = grid()
    # Brushed lines and scratches.
    brushed = noise(1.0, 1, 120)
    brushed = np.repeat(brushed.mean(axis=1, keepdims=True), N, axis=1)
    c = c * (0.9 + 0.2 * brushed)[..., None]
    scratch = np.abs(noise(3.0, 3, 30) - 0.5) < 0.006
    c = mix(c, col(220, 222, 224), scratch * 0.7)
    rivets = ((np.abs((x % 64) - 6) < 2.5) & (np.abs((y % 64) - 6) < 2.5))
    c = mix(c, col(90, 92, 96), rivets * 0.8)
    rust = np.clip(noise(2.3, 1, 12) * 2.0 - 1.2, 0, 1)
    return mix(c, col(130, 74, 40), rust * 0.8)


def wood():
    g = grain(1.0, 10.0).T
    c = mix(col(140, 100, 62), col(196, 156, 108), g)
    knots = stones(5, 4, 8)[1]
    c = mix(c, col(90, 60, 36), np.clip(knots * 2, 0, 1) * 0.7)
    return c * (0.85 + 0.25 * noise(2.4, 1, 6))[..., None]


def stone():
    x, y = grid()
    ids, d = stones(70, 18, 30)
    tone = RNG.uniform(0.8, 1.08, max(ids.max() + 1, 1))[np.maximum(ids, 0)]
    c = mix(col(128, 128, 124), col(170, 168, 160), noise(1.6, 1, 40)) * tone[..., None]
    c = c * (0.75 + 0.35 * np.sqrt(np.clip(d * 2.5, 0, 1)))[..., None]
    lichen = np.clip(noise(2.3, 1, 14) * 1.8 - 1.0, 0, 1)
    c = mix(c, col(120, 126, 92), lichen * 0.5)
    return c * (0.86 + 0.2 * noise(0.5, 30))[..., None]


def shadow():
    """A soft dark disc for the blob under a figure: black, the darkness in alpha, a solid core fading at the border."""
    n = 64
    y, x = np.mgrid[0:n, 0:n].astype(float)
    r = np.sqrt((x - n / 2 + 0.5) ** 2 + (y - n / 2 + 0.5) ** 2) / (n / 2)
    a = np.clip(1.35 * (1.0 - r), 0, 1) ** 1.3
    return np.zeros((n, n, 3)), a


def cast():
    """A figure's shadow thrown along the ground: a soft rounded strip, darkest at the feet (the top rows), thinning and
    fading towards the head's end."""
    n = 64
    y, x = np.mgrid[0:n, 0:n].astype(float)
    u = (x + 0.5) / n * 2 - 1
    v = (y + 0.5) / n
    half = 0.8 - 0.35 * v
    # Distance from the strip's spine, with rounded ends at a quarter and at nine tenths of its length (the quad it
    # is laid on is stretched along the shadow, so the texture stays square).
    along = np.clip(v, 0.22, 0.88)
    d = np.sqrt(u * u + ((v - along) * 4) ** 2) / half
    a = np.clip((1.0 - d) / 0.45, 0, 1) * (1.0 - 0.55 * v)
    return np.zeros((n, n, 3)), a


def blot(n, rough, seed):
    """A soft irregular blot in alpha (1 in its middle, 0 well before the border), for a decal laid on the ground."""
    rng = np.random.default_rng(seed)
    y, x = np.mgrid[0:n, 0:n].astype(float)
    u, v = (x + 0.5) / n * 2 - 1, (y + 0.5) / n * 2 - 1
    ang = np.arctan2(v, u)
    r = np.sqrt(u * u + v * v)
    edge = 0.72
    for k in range(2, 7):
        edge = edge + rough / k * np.sin(k * ang + rng.uniform(0, 6.3))
    return np.clip((edge - r) / 0.18, 0, 1)


def splat():
    """A pool of blood with drops thrown round it: light, so the scene's tint gives the colour; the alpha carries it."""
    n = 128
    a = blot(n, 0.2, 11)
    rng = np.random.default_rng(12)
    y, x = np.mgrid[0:n, 0:n].astype(float)
    for _ in range(14):
        ang, dist, r = rng.uniform(0, 6.3), rng.uniform(0.55, 0.85), rng.uniform(0.025, 0.06)
        cx, cy = (0.5 + 0.5 * dist * np.cos(ang)) * n, (0.5 + 0.5 * dist * np.sin(ang)) * n
        d = np.sqrt((x - cx) ** 2 + (y - cy) ** 2) / (r * n)
        a = np.maximum(a, np.clip((1 - d) / 0.3, 0, 1))
    # Darker where it lies deep, lighter at the thin edge.
    return mix(col(230, 230, 230), col(150, 150, 150), np.clip(a * 1.5 - 0.5, 0, 1)), a


def mud():
    """A wet patch of mud: brown, darker at its heart, its outline ragged."""
    n = 128
    a = blot(n, 0.14, 3)
    grain_ = sized(n, lambda: noise(0.8, 8))
    c = mix(col(120, 96, 70), col(70, 54, 40), np.clip(a * 1.4 - 0.3, 0, 1))
    return c * (0.85 + 0.3 * grain_)[..., None], a * (0.7 + 0.3 * grain_)


def puddle():
    """Standing water: a dark glassy middle with a lighter, wet rim; the alpha carries its outline."""
    n = 128
    a = blot(n, 0.1, 7)
    wet = np.clip(1.0 - np.abs(a - 0.25) / 0.25, 0, 1)
    c = mix(col(30, 34, 44), col(96, 100, 110), wet * 0.6)
    return c, np.clip(a * 1.2, 0, 1) * 0.9


def tracks():
    """Two tyre ruts with tread, running along the texture's height and repeating along it; clear between them."""
    n = 64
    y, x = np.mgrid[0:n, 0:n].astype(float)
    u = (x + 0.5) / n
    rut = np.maximum(np.clip(1.0 - np.abs(u - 0.22) / 0.1, 0, 1), np.clip(1.0 - np.abs(u - 0.78) / 0.1, 0, 1))
    tread = 0.75 + 0.25 * np.sign(np.sin(y / n * np.pi * 2 * 8 + np.abs(u - 0.5) * 20))
    # Light, so the place's tint gives the ruts their colour: brown in a field, grey in gravel, blue-white in snow.
    c = np.ones((n, n, 3)) * col(190, 186, 180) * (0.55 + 0.45 * tread)[..., None]
    return c, np.clip(rut * 1.6, 0, 1) * 0.85


def flake():
    """A snowflake seen from afar: a soft white dot, its body in alpha."""
    n = 32
    y, x = np.mgrid[0:n, 0:n].astype(float)
    r = np.sqrt((x - n / 2 + 0.5) ** 2 + (y - n / 2 + 0.5) ** 2) / (n / 2)
    return np.ones((n, n, 3)), np.clip(1.2 - 1.2 * r, 0, 1) ** 2


def sized(n, make):
    """Runs a maker at another tile size (the ground's are larger, since they cover ten metres a repeat)."""
    global N
    old, N = N, n
    try:
        return make()
    finally:
        N = old


def worn(base, patch, cover):
    """A ground with a second one in soft wide patches over about <cover> of it: worn paths, bare earth, old repairs."""
    def make():
        mask = noise(2.6, 1, 5)
        t = np.clip((mask - (1.0 - cover)) / 0.14, 0, 1)
        return mix(base(), patch(), t)
    # Drawn at twice the size for the fine grain, then kept at the common size: a 512 px ground, read without
    # mipmaps, halved the frozen woods' rate under software GL. Averaging pixel pairs keeps the wrap seamless.
    return lambda: halved(sized(512, make))


def halved(a):
    """The image at half its side, each pixel the mean of the four it covers."""
    n = a.shape[0] // 2
    return a.reshape(n, 2, n, 2, a.shape[2]).mean(axis=(1, 3))


MAKERS = {
    "grass": worn(grass, dirt, 0.28), "dirt": dirt, "asphalt": worn(asphalt, concrete, 0.18),
    "gravel": worn(gravel, dirt, 0.3), "snow": worn(snow, trodden, 0.3), "earth": worn(earth, grass, 0.25),
    "planks": planks, "brick": brick, "concrete": concrete, "corrugated": corrugated, "roof": roof,
    "metal": metal, "wood": wood, "stone": stone,
}


def main(out):
    for name, make in MAKERS.items():
        png(f"{out}/{name}.png", make())
    rgb, a = shadow()
    png(f"{out}/shadow.png", rgb, a)
    rgb, a = flake()
    png(f"{out}/flake.png", rgb, a)
    for name, make in (("cast", cast), ("splat", splat), ("mud", mud), ("puddle", puddle), ("tracks", tracks)):
        rgb, a = make()
        png(f"{out}/{name}.png", rgb, a)


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else ".")
