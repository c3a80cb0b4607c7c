#!/usr/bin/env python3
"""Writes the fixture files of the game's tests: valid files of each kind we read (they also seed tools/Fuzz) and
the hostile ones that once broke a reader. The files are committed; run this only to make them again:
    python3 tests/LudoAhoy.Game.Tests/Fixtures/make_fixtures.py
It is written in another language than the readers on purpose, so the two do not share a misreading."""
import io, os, struct, wave, zipfile, zlib

HERE = os.path.dirname(os.path.abspath(__file__))


def out(folder, name, data):
    os.makedirs(os.path.join(HERE, folder), exist_ok=True)
    with open(os.path.join(HERE, folder, name), "wb") as f:
        f.write(data)


# --- WAV -------------------------------------------------------------------------------------------------------------

def wav(rate, channels, width, frames):
    b = io.BytesIO()
    with wave.open(b, "wb") as w:
        w.setnchannels(channels)
        w.setsampwidth(width)
        w.setframerate(rate)
        if width == 1:
            w.writeframes(bytes((i * 7) % 256 for i in range(frames * channels)))
        else:
            w.writeframes(b"".join(struct.pack("<h", (i * 977) % 65536 - 32768) for i in range(frames * channels)))
    return b.getvalue()


out("Wav", "valid-8bit-mono.wav", wav(8000, 1, 1, 400))
out("Wav", "valid-16bit-stereo.wav", wav(22050, 2, 2, 300))
# A chunk whose size, added to its place, wraps past int.MaxValue.
out("Wav", "chunk-size-overflow.wav", b"RIFF" + struct.pack("<I", 36) + b"WAVE" + b"LIST" + struct.pack("<I", 0x7FFFFFFC) + b"\0" * 16)
# The same after a sound "fmt " chunk.
fmt = b"fmt " + struct.pack("<IHHIIHH", 16, 1, 1, 8000, 16000, 2, 16)
out("Wav", "chunk-size-overflow-after-fmt.wav", b"RIFF" + struct.pack("<I", 60) + b"WAVE" + fmt + b"data" + struct.pack("<I", 0x7FFFFFF0) + b"\0" * 8)

# --- Bundles ---------------------------------------------------------------------------------------------------------

MANIFEST = b"""{ "sprites": [ { "name": "flag", "width": 2, "height": 1,
                 "shapes": [ { "type": "rect", "x": 0, "y": 0, "w": 2, "h": 1, "radius": 0.1, "color": "#c0392b" },
                             { "type": "circle", "x": 1, "y": 0.5, "r": 0.3, "color": "#ffffffcc" },
                             { "type": "polygon", "points": [0, 0, 1, 1, 2, 0], "color": "#2c3e50" } ] } ],
  "clips":   [ { "name": "horn",  "file": "clips/horn.wav" } ],
  "texts":   [ { "name": "motto", "file": "texts/motto.txt" } ],
  "scene":   { "name": "Harbour", "objects": [ { "name": "Flag", "x": 1, "y": 2, "scale": 1, "sprite": "flag" } ] } }
"""


def bundle(entries):
    b = io.BytesIO()
    with zipfile.ZipFile(b, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
        for name, data in entries:
            z.writestr(name, data)
    return b.getvalue()


valid = bundle([("manifest.json", MANIFEST), ("clips/horn.wav", wav(8000, 1, 2, 800)), ("texts/motto.txt", "Ahoy".encode())])
out("Bundles", "valid.zip", valid)
out("Bundles", "truncated.zip", valid[: len(valid) // 2])
out("Bundles", "error-page.html", b"<!DOCTYPE html><html><head><title>Down for maintenance</title></head><body><p>Back soon.</p></body></html>\n")

# 20,000 clips and texts that all name one 8 MiB entry: each entry is under its cap, the whole is not.
silence = b"RIFF" + struct.pack("<I", 36 + 8 * 1024 * 1024 - 64) + b"WAVE" + fmt + b"data" + struct.pack("<I", 8 * 1024 * 1024 - 64) + bytes(8 * 1024 * 1024 - 64)
clips = ",".join('{"name":"c%d","file":"a.wav"}' % i for i in range(20000))
out("Bundles", "shared-clip-entry.zip", bundle([("manifest.json", ('{"clips":[%s]}' % clips).encode()), ("a.wav", silence)]))
texts = ",".join('{"name":"t%d","file":"a.txt"}' % i for i in range(20000))
out("Bundles", "shared-text-entry.zip", bundle([("manifest.json", ('{"texts":[%s]}' % texts).encode()), ("a.txt", b" " * (8 * 1024 * 1024 - 64))]))

# A zip bomb: the clip's entry inflates to 256 MiB. In the second the sizes in both headers say 1 KiB.
bomb = bundle([("manifest.json", b'{"clips":[{"name":"boom","file":"boom.wav"}]}'), ("boom.wav", bytes(256 * 1024 * 1024))])
out("Bundles", "zip-bomb.zip", bomb)
lying = bytearray(bomb)
for sig, off in ((b"PK\x03\x04", 22), (b"PK\x01\x02", 24)):
    at = 0
    while (at := lying.find(sig, at)) >= 0:
        name_len = struct.unpack_from("<H", lying, at + (26 if sig == b"PK\x03\x04" else 28))[0]
        name = bytes(lying[at + (30 if sig == b"PK\x03\x04" else 46):][:name_len])
        if name == b"boom.wav":
            struct.pack_into("<I", lying, at + off, 1024)
        at += 4
out("Bundles", "zip-bomb-lying-sizes.zip", bytes(lying))

# --- PNG -------------------------------------------------------------------------------------------------------------

W, H = 7, 5
CHANNELS = {0: 1, 2: 3, 3: 1, 4: 2, 6: 4}
ADAM7 = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)]


def sample(x, y, c, depth):
    """The picture every fixture holds; PngFixtures.Sample in the tests computes the same values."""
    return (x * 7919 + y * 104729 + c * 1299709 + x * y * 31) % (1 << depth)


def chunk(kind, data, good_crc=True):
    crc = zlib.crc32(kind + data) & 0xFFFFFFFF
    return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", crc if good_crc else crc ^ 1)


def pack_row(xs, y, colour, depth):
    n = CHANNELS[colour]
    values = [sample(x, y, c, depth) for x in xs for c in range(n)]
    if depth == 16:
        return b"".join(struct.pack(">H", v) for v in values)
    if depth == 8:
        return bytes(values)
    bits, acc, count, row = depth, 0, 0, bytearray()
    for v in values:
        acc = (acc << bits) | v
        count += bits
        if count == 8:
            row.append(acc)
            acc, count = 0, 0
    if count:
        row.append(acc << (8 - count))
    return bytes(row)


def paeth(a, b, c):
    p = a + b - c
    pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
    return a if pa <= pb and pa <= pc else b if pb <= pc else c


def filtered(rows, bpp):
    out_rows, prev = [], None
    for i, row in enumerate(rows):
        kind = i % 5
        up = prev or bytes(len(row))
        f = bytearray()
        for j, v in enumerate(row):
            a = row[j - bpp] if j >= bpp else 0
            b = up[j]
            c = up[j - bpp] if j >= bpp else 0
            pred = (0, a, b, (a + b) // 2, paeth(a, b, c))[kind]
            f.append((v - pred) % 256)
        out_rows.append(bytes([kind]) + bytes(f))
        prev = row
    return b"".join(out_rows)


def scanlines(colour, depth, interlace):
    bpp = max(1, CHANNELS[colour] * depth // 8)
    if not interlace:
        return filtered([pack_row(range(W), y, colour, depth) for y in range(H)], bpp)
    data = b""
    for x0, y0, dx, dy in ADAM7:
        xs = list(range(x0, W, dx))
        ys = list(range(y0, H, dy))
        if xs and ys:
            data += filtered([pack_row(xs, y, colour, depth) for y in ys], bpp)
    return data


def png(colour, depth, interlace=0, trns=False, width=W, height=H, idat=None, good_crc=True):
    ihdr = struct.pack(">IIBBBBB", width, height, depth, colour, 0, 0, interlace)
    body = chunk(b"IHDR", ihdr)
    if colour == 3:
        size = 1 << depth
        body += chunk(b"PLTE", bytes(v for i in range(size) for v in (i * 37 % 256, i * 73 % 256, i * 151 % 256)))
        body += chunk(b"tRNS", bytes([0, 77, 200][: min(size, 3)]))
    elif trns:
        key = [sample(0, 0, c, depth) for c in range(CHANNELS[colour])]
        body += chunk(b"tRNS", b"".join(struct.pack(">H", k) for k in key))
    data = idat if idat is not None else zlib.compress(scanlines(colour, depth, interlace), 9)
    half = len(data) // 2
    body += chunk(b"IDAT", data[:half], good_crc) + chunk(b"IDAT", data[half:])
    return b"\x89PNG\r\n\x1a\n" + body + chunk(b"IEND", b"")


for colour, depths in {0: (1, 2, 4, 8, 16), 2: (8, 16), 3: (1, 2, 4, 8), 4: (8, 16), 6: (8, 16)}.items():
    for depth in depths:
        for interlace in (0, 1):
            out("Png", f"valid-c{colour}-d{depth}-i{interlace}.png", png(colour, depth, interlace))
for colour, depth in ((0, 4), (0, 8), (0, 16), (2, 8), (2, 16)):
    out("Png", f"valid-c{colour}-d{depth}-i0-trns.png", png(colour, depth, trns=True))

good = png(6, 8)
out("Png", "bad-crc.png", png(6, 8, good_crc=False))
# The zlib header of the image data asks for a preset dictionary.
raw = zlib.compress(scanlines(6, 8, 0), 9)
out("Png", "preset-dictionary.png", png(6, 8, idat=bytes([0x78, 0xBB]) + b"\x00\x00\x00\x01" + raw[2:]))
# 96 bytes that declare 4096 x 4096.
out("Png", "declares-4096-square.png", png(6, 8, width=4096, height=4096, idat=zlib.compress(b"\0" * 64)))
# Declares 2048 x 2048 (allowed) but its image data inflates to 160 MiB.
out("Png", "zlib-bomb.png", png(6, 8, width=2048, height=2048, idat=zlib.compress(bytes(160 * 1024 * 1024), 9)))
# Cut short inside its image data.
out("Png", "truncated.png", good[: len(good) - 30])
