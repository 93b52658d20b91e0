"""Zips a folder and keeps each file's permission bits, which a macOS program needs to start:
    python3 zip_keep_modes.py OUT.zip BASE_DIR NAME      (zips BASE_DIR/NAME as NAME/...)
"""
import os
import sys
import zipfile


def main(out_path: str, base: str, name: str) -> None:
    with zipfile.ZipFile(out_path, "w", zipfile.ZIP_DEFLATED) as zf:
        for folder, _, files in os.walk(os.path.join(base, name)):
            for file in sorted(files):
                path = os.path.join(folder, file)
                info = zipfile.ZipInfo.from_file(path, os.path.relpath(path, base))
                info.compress_type = zipfile.ZIP_DEFLATED
                info.create_system = 3  # Unix, so the mode in external_attr is read
                with open(path, "rb") as f:
                    zf.writestr(info, f.read())


if __name__ == "__main__":
    main(sys.argv[1], sys.argv[2], sys.argv[3])
