"""Canvas, outline and shading helpers, and the writer of the .sprite text format.

The art generator draws with colour names on a Canvas; write_sheet turns the frames into a palette of
single characters and character grids, the format the game loads (see content/README.md).
"""
import struct
import zlib

CLEAR = None
CHAR_POOL = ".abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789+*=-~:;!?%&@$^<>/\\|()_{}"


class Canvas:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = [[CLEAR] * w for _ in range(h)]

    def get(self, x, y):
        if 0 <= x < self.w and 0 <= y < self.h:
            return self.px[y][x]
        return CLEAR

    def set(self, x, y, c):
        if 0 <= x < self.w and 0 <= y < self.h:
            self.px[y][x] = c

    def rect(self, x0, y0, x1, y1, c):
        """Fills x0..x1, y0..y1 inclusive."""
        for y in range(y0, y1 + 1):
            for x in range(x0, x1 + 1):
                self.set(x, y, c)

    def blit(self, other, ox, oy):
        for y in range(other.h):
            for x in range(other.w):
                if other.px[y][x] is not CLEAR:
                    self.set(ox + x, oy + y, other.px[y][x])

    def flipped(self):
        c = Canvas(self.w, self.h)
        for y in range(self.h):
            c.px[y] = list(reversed(self.px[y]))
        return c

    def outline(self, colour, skip=(), diagonal=False):
        """Every clear pixel touching a filled one (4 neighbours, or 8 with diagonal) becomes the
        outline colour."""
        near = ((1, 0), (-1, 0), (0, 1), (0, -1)) + (((1, 1), (-1, 1), (1, -1), (-1, -1)) if diagonal else ())
        marks = []
        for y in range(self.h):
            for x in range(self.w):
                if self.px[y][x] is not CLEAR:
                    continue
                for dx, dy in near:
                    n = self.get(x + dx, y + dy)
                    if n is not CLEAR and n != colour and n not in skip:
                        marks.append((x, y))
                        break
        for x, y in marks:
            self.px[y][x] = colour

    def shade(self, pairs, edge):
        """Light from the top left: a fill pixel whose right or lower neighbour is an edge (outline or
        clear) takes its shade colour from pairs {fill: shade}."""
        marks = []
        for y in range(self.h):
            for x in range(self.w):
                c = self.px[y][x]
                if c not in pairs:
                    continue
                r, d = self.get(x + 1, y), self.get(x, y + 1)
                if r in edge or d in edge:
                    marks.append((x, y, pairs[c]))
        for x, y, c in marks:
            self.px[y][x] = c

    def light(self, pairs, edge):
        """A fill pixel whose upper or left neighbour is an edge takes its highlight colour."""
        marks = []
        for y in range(self.h):
            for x in range(self.w):
                c = self.px[y][x]
                if c not in pairs:
                    continue
                u, l = self.get(x, y - 1), self.get(x - 1, y)
                if u in edge or l in edge:
                    marks.append((x, y, pairs[c]))
        for x, y, c in marks:
            self.px[y][x] = c


def write_sheet(path, name, palette, frames, anims=(), skins=(), ppu=16, pivot=(0.5, 0.0), comment=""):
    """palette: {colour name: '#rrggbb'}; frames: [(frame name, Canvas, pivot or None)];
    skins: [(skin name, {colour name: '#rrggbb'})]; anims: [(name, fps, loop, [frame names])]."""
    used = []
    for _, canvas, _ in frames:
        for row in canvas.px:
            for c in row:
                if c is not CLEAR and c not in used:
                    used.append(c)
    chars = {CLEAR: "."}
    pool = iter(CHAR_POOL[1:])
    for c in used:
        chars[c] = next(pool)
    out = []
    if comment:
        out += ["# " + line for line in comment.strip().splitlines()]
    out.append("# Written by tools/artgen/artgen.py; edit the generator and run it again, or edit by hand.")
    out += [f"sheet {name}", f"ppu {ppu:g}", f"pivot {pivot[0]:g} {pivot[1]:g}", "palette", "  . clear"]
    for c in used:
        out.append(f"  {chars[c]} {palette[c]}  # {c}")
    out.append("end")
    for skin_name, colours in skins:
        out.append(f"skin {skin_name}")
        for c, hexv in colours.items():
            if c in chars:
                out.append(f"  {chars[c]} {hexv}  # {c}")
        out.append("end")
    for fname, canvas, fpivot in frames:
        out.append(f"frame {fname}" + (f" pivot {fpivot[0]:g} {fpivot[1]:g}" if fpivot else ""))
        for row in canvas.px:
            out.append("".join(chars[c] for c in row))
        out.append("end")
    for aname, fps, loop, names in anims:
        out.append(f"anim {aname} {fps:g} {'loop' if loop else 'once'} " + " ".join(names))
    with open(path, "w") as f:
        f.write("\n".join(out) + "\n")


def hex_rgb(h):
    h = h.lstrip("#")
    return tuple(int(h[i:i + 2], 16) for i in (0, 2, 4))


def write_png(path, canvases, palette, scale=4, columns=8, background=(70, 70, 90)):
    """A contact sheet of canvases (scaled up) for review."""
    cw = max(c.w for c in canvases)
    ch = max(c.h for c in canvases)
    rows = (len(canvases) + columns - 1) // columns
    cols = min(columns, len(canvases))
    W, H = cols * (cw + 2) * scale, rows * (ch + 2) * scale
    img = [[background] * W for _ in range(H)]
    for i, c in enumerate(canvases):
        ox = (i % columns) * (cw + 2) * scale + scale
        oy = (i // columns) * (ch + 2) * scale + scale
        for y in range(c.h):
            for x in range(c.w):
                v = c.px[y][x]
                if v is CLEAR:
                    continue
                rgb = hex_rgb(palette[v])
                for sy in range(scale):
                    row = img[oy + y * scale + sy]
                    for sx in range(scale):
                        row[ox + x * scale + sx] = rgb
    raw = b"".join(b"\x00" + bytes(v for p in row for v in p) for row in img)

    def chunk(t, d):
        return struct.pack(">I", len(d)) + t + d + struct.pack(">I", zlib.crc32(t + d) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", W, H, 8, 2, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(raw, 6)) + chunk(b"IEND", b""))
