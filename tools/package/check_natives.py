"""Tells whether every binary in a package is for the package's system and processor.

    python3 tools/package/check_natives.py PACKAGE     (a .deb, or a win-x64 / macos-arm64 zip)

Reads each file's own header: ELF's machine, the PE machine (ReadyToRun code marks its system by
folding an operating-system value into the machine field), Mach-O's CPU type (a universal file must
hold the wanted one). An assembly of intermediate code alone runs anywhere and passes. Prints a line
for each kind found and one for each file that does not fit, and exits 1 if any does not, or if the
window, drawing or runtime natives are missing.
"""
import os
import struct
import subprocess
import sys
import tempfile
import zipfile
from collections import Counter

ELF_MACHINES = {62: "x86-64", 183: "arm64"}
PE_MACHINES = {0x8664: "x86-64", 0xAA64: "arm64", 0x014C: "x86"}
READY_TO_RUN_OS = {0x0000: "windows", 0x7B79: "linux", 0x4644: "macos", 0xADC4: "freebsd"}
MACHO_CPUS = {0x01000007: "x86-64", 0x0100000C: "arm64"}

TARGETS = {
    "_amd64.deb": ("linux", "x86-64", ["libraylib.so", "libSkiaSharp.so", "libHarfBuzzSharp.so", "libcoreclr.so"]),
    "_arm64.deb": ("linux", "arm64", ["libraylib.so", "libSkiaSharp.so", "libHarfBuzzSharp.so", "libcoreclr.so"]),
    "_win-x64.zip": ("windows", "x86-64", ["raylib.dll", "libSkiaSharp.dll", "libHarfBuzzSharp.dll", "coreclr.dll"]),
    "_macos-arm64.zip": ("macos", "arm64", ["libraylib.dylib", "libSkiaSharp.dylib", "libHarfBuzzSharp.dylib", "libcoreclr.dylib"]),
}


def describe(data: bytes) -> tuple[str, str, set[str]] | None:
    """(format, system, processors) of a binary, or None for a file that is not one."""
    if data[:4] == b"\x7fELF":
        endian = "<" if data[5] == 1 else ">"
        machine = struct.unpack(endian + "H", data[18:20])[0]
        return "ELF", "linux", {ELF_MACHINES.get(machine, f"machine {machine}")}
    if data[:2] == b"MZ" and len(data) > 0x40:
        pe = struct.unpack("<I", data[0x3C:0x40])[0]
        if data[pe:pe + 4] != b"PE\0\0":
            return None
        machine = struct.unpack("<H", data[pe + 4:pe + 6])[0]
        optional = pe + 24
        magic = struct.unpack("<H", data[optional:optional + 2])[0]
        directories = optional + (96 if magic == 0x10B else 112)
        clr_rva = struct.unpack("<I", data[directories + 14 * 8:directories + 14 * 8 + 4])[0]
        if clr_rva and machine == 0x014C:
            return "IL", "any", {"any"}
        for fold, system in READY_TO_RUN_OS.items():
            if machine ^ fold in PE_MACHINES:
                return "PE", system, {PE_MACHINES[machine ^ fold]}
        return "PE", "unknown", {f"machine {machine:#x}"}
    magic = data[:4]
    if magic == b"\xcf\xfa\xed\xfe":
        return "Mach-O", "macos", {MACHO_CPUS.get(struct.unpack("<I", data[4:8])[0], "other")}
    if magic == b"\xca\xfe\xba\xbe":
        count = struct.unpack(">I", data[4:8])[0]
        if count > 20:  # a Java class file shares the magic
            return None
        cpus = {MACHO_CPUS.get(struct.unpack(">I", data[8 + 20 * i:12 + 20 * i])[0], "other") for i in range(count)}
        return "Mach-O universal", "macos", cpus
    return None


def unpack(package: str, into: str) -> None:
    if package.endswith(".deb"):
        subprocess.run(["dpkg-deb", "-x", package, into], check=True)
    else:
        with zipfile.ZipFile(package) as zf:
            zf.extractall(into)


def main(package: str) -> int:
    target = next((t for suffix, t in TARGETS.items() if package.endswith(suffix)), None)
    if target is None:
        print(f"no system known for {package}", file=sys.stderr)
        return 2
    system, processor, natives = target
    wrong, kinds, seen = [], Counter(), set()
    with tempfile.TemporaryDirectory() as work:
        unpack(package, work)
        for folder, _, files in os.walk(work):
            for name in files:
                path = os.path.join(folder, name)
                if os.path.islink(path):
                    continue
                with open(path, "rb") as f:
                    head = f.read(4096)
                found = describe(head)
                if found is None:
                    continue
                seen.add(name)
                kind, file_system, processors = found
                kinds[f"{kind} {file_system} {'/'.join(sorted(processors))}"] += 1
                if kind != "IL" and (file_system != system or processor not in processors):
                    wrong.append(f"{os.path.relpath(path, work)}: {kind} for {file_system} {'/'.join(sorted(processors))}")
    for kind, count in sorted(kinds.items()):
        print(f"  {count:4d} {kind}")
    for line in wrong:
        print(f"not for {system} {processor}: {line}")
    missing = [n for n in natives if n not in seen]
    for name in missing:
        print(f"missing: {name}")
    if wrong or missing:
        return 1
    print(f"natives: all {sum(kinds.values())} binaries of {os.path.basename(package)} are for {system} {processor}")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1]))
