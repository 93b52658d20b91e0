"""Fails when there are no screenshots or when one of them is a single colour (nothing was drawn)."""
import struct
import sys
import zlib
from pathlib import Path


def pixels(path: Path):
    data = path.read_bytes()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path} is not a PNG")
    pos, chunks, width, height, color_type = 8, [], 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, color_type = struct.unpack(">IIBB", body[:10])
            if depth != 8:
                raise ValueError(f"{path}: bit depth {depth} not handled")
        elif kind == b"IDAT":
            chunks.append(body)
        pos += 12 + length
    channels = {2: 3, 6: 4, 0: 1, 4: 2}[color_type]
    raw = zlib.decompress(b"".join(chunks))
    stride = width * channels
    rows, prev = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            left = line[i - channels] if i >= channels else 0
            up = prev[i]
            corner = prev[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + left) & 255
            elif kind == 2:
                line[i] = (line[i] + up) & 255
            elif kind == 3:
                line[i] = (line[i] + (left + up) // 2) & 255
            elif kind == 4:
                p = left + up - corner
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
                line[i] = (line[i] + (left if pa <= pb and pa <= pc else up if pb <= pc else corner)) & 255
        rows.append(bytes(line))
        prev = line
    return rows, channels


def main(folder: str) -> int:
    shots = sorted(Path(folder).glob("*.png"))
    if not shots:
        print(f"no screenshots in {folder}")
        return 1
    for shot in shots:
        rows, channels = pixels(shot)
        colours = set()
        for row in rows[:: max(1, len(rows) // 60)]:
            for i in range(0, len(row), channels * 7):
                colours.add(row[i:i + 3])
            if len(colours) > 1:
                break
        if len(colours) <= 1:
            print(f"{shot.name} is a single colour: nothing was drawn")
            return 1
        print(f"{shot.name}: ok")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1]))
