"""Fails unless the file is a PNG showing more than one colour (a blank window is a failed smoke)."""
import struct
import sys
import zlib

path = sys.argv[1]
try:
    data = open(path, "rb").read()
except OSError as e:
    sys.exit(f"smoke: no screenshot at {path}: {e}")
if data[:8] != b"\x89PNG\r\n\x1a\n":
    sys.exit(f"smoke: {path} is not a PNG")
pos, idat, width, height, ctype = 8, b"", 0, 0, 0
while pos < len(data):
    length, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + length]
    if kind == b"IHDR":
        width, height, depth, ctype = struct.unpack(">IIBB", body[:10])
    elif kind == b"IDAT":
        idat += body
    pos += 12 + length
raw = zlib.decompress(idat)
channels = {2: 3, 6: 4, 0: 1, 4: 2}.get(ctype, 3)
stride = width * channels + 1
colours = set()
for y in range(0, height, max(1, height // 64)):
    row = raw[y * stride + 1:(y + 1) * stride]
    for x in range(0, width, max(1, width // 64)):
        colours.add(row[x * channels:(x + 1) * channels])
if len(colours) < 2:
    sys.exit(f"smoke: {path} is a single colour ({width}x{height})")
print(f"smoke: {path} is {width}x{height} with {len(colours)}+ sampled colours")
