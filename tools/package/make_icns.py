"""Writes a macOS icon file (.icns) from PNG pictures of 128, 256, 512 and 1024 pixels.

An .icns is a list of typed chunks, and since macOS 10.7 a chunk may hold a PNG as it is, so the
pictures drawn from the game's SVG icon go in unchanged:
    python3 make_icns.py OUT.icns icon-128.png icon-256.png icon-512.png icon-1024.png
"""
import struct
import sys

CHUNK_TYPES = {128: b"ic07", 256: b"ic08", 512: b"ic09", 1024: b"ic10"}


def png_width(data: bytes) -> int:
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    return struct.unpack(">I", data[16:20])[0]


def main(out_path: str, png_paths: list[str]) -> None:
    chunks = b""
    for path in png_paths:
        with open(path, "rb") as f:
            data = f.read()
        width = png_width(data)
        if width not in CHUNK_TYPES:
            raise ValueError(f"{path}: {width} px has no icon chunk; use 128, 256, 512 or 1024")
        chunks += CHUNK_TYPES[width] + struct.pack(">I", len(data) + 8) + data
    with open(out_path, "wb") as f:
        f.write(b"icns" + struct.pack(">I", len(chunks) + 8) + chunks)


if __name__ == "__main__":
    main(sys.argv[1], sys.argv[2:])
