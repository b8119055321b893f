#!/usr/bin/env python3
"""Checks a Brimlow.app the way macOS reads it, from any system:
    check-app.py Brimlow.app osx-arm64|osx-x64 VERSION
Info.plist must parse as a property list with the keys the Finder, the Dock and the loader use;
the executable and every native library must be Mach-O for the bundle's processor; the icon must
be a well-formed icns; the content, licences and notices must be in Resources."""
import os
import plistlib
import struct
import sys
import xml.etree.ElementTree as ElementTree

CPU = {"osx-x64": 0x01000007, "osx-arm64": 0x0100000C}
MACHO_64 = 0xFEEDFACF
SHIPPED = ["content/scene.json", "content/fonts/DejaVu-LICENSE.txt", "LICENSE",
           "THIRD-PARTY-NOTICES.txt", "dotnet-runtime-THIRD-PARTY-NOTICES.txt"]
RUNTIME = ["Brimlow.Desktop.dll", "Brimlow.dll", "Raylib-cs.dll", "libraylib.dylib", "libcoreclr.dylib",
           "libSystem.Native.dylib"]
PNG = b"\x89PNG\r\n\x1a\n"

problems = []


def need(ok, what):
    if not ok:
        problems.append(what)
    return ok


def macho_cpu(path):
    with open(path, "rb") as f:
        head = f.read(8)
    if len(head) < 8:
        return None
    magic, cpu = struct.unpack("<II", head)
    return cpu if magic == MACHO_64 else None


def icns_types(path):
    data = open(path, "rb").read()
    if data[:4] != b"icns" or struct.unpack(">I", data[4:8])[0] != len(data):
        return None
    types, at = {}, 8
    while at < len(data):
        kind, length = data[at:at + 4].decode("latin-1"), struct.unpack(">I", data[at + 4:at + 8])[0]
        if length < 8 or at + length > len(data):
            return None
        body = data[at + 8:at + length]
        # PNG entries carry their size in the header's first chunk.
        types[kind] = struct.unpack(">I", body[16:20])[0] if body.startswith(PNG) else -1
        at += length
    return types


def main(app, rid, version):
    contents = os.path.join(app, "Contents")
    macos, resources = os.path.join(contents, "MacOS"), os.path.join(contents, "Resources")
    root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
    try:
        with open(os.path.join(contents, "Info.plist"), "rb") as f:
            info = plistlib.load(f, fmt=plistlib.FMT_XML)
    except (OSError, ValueError, plistlib.InvalidFileException) as e:
        print(f"check-app: Info.plist does not read as a property list: {e}", file=sys.stderr)
        return 1
    need(isinstance(info, dict), "Info.plist: the top level is not a dictionary")
    bundle_id = ElementTree.parse(os.path.join(root, "packaging/linux/brimlow.metainfo.xml")).getroot().findtext("id")
    expected = {
        "CFBundleIdentifier": bundle_id, "CFBundleName": "Brimlow", "CFBundlePackageType": "APPL",
        "CFBundleInfoDictionaryVersion": "6.0", "CFBundleShortVersionString": version,
        "CFBundleVersion": version, "NSHighResolutionCapable": True,
    }
    for key, value in expected.items():
        need(info.get(key) == value, f"Info.plist: {key} is {info.get(key)!r}, not {value!r}")
    for key in ["CFBundleExecutable", "CFBundleIconFile", "LSMinimumSystemVersion", "NSHumanReadableCopyright"]:
        need(isinstance(info.get(key), str) and info[key] and "@" not in info[key], f"Info.plist: {key} is missing or unfilled")

    executable = os.path.join(macos, str(info.get("CFBundleExecutable")))
    if need(os.path.isfile(executable), f"Contents/MacOS lacks the executable {info.get('CFBundleExecutable')}"):
        need(os.access(executable, os.X_OK), "the executable is not marked executable")
    for name in sorted(os.listdir(macos)) if os.path.isdir(macos) else []:
        path = os.path.join(macos, name)
        if name.endswith(".dylib") or path == executable:
            need(macho_cpu(path) == CPU[rid], f"Contents/MacOS/{name} is not a 64-bit Mach-O for {rid}")
    for name in RUNTIME:
        need(os.path.isfile(os.path.join(macos, name)), f"Contents/MacOS lacks {name}")
    for name in SHIPPED:
        need(os.path.isfile(os.path.join(resources, name)), f"Contents/Resources lacks {name}")
        need(not os.path.exists(os.path.join(macos, name.split("/")[0])), f"Contents/MacOS still holds {name.split('/')[0]}")

    icon = os.path.join(resources, str(info.get("CFBundleIconFile")))
    if need(os.path.isfile(icon), f"Contents/Resources lacks the icon {info.get('CFBundleIconFile')}"):
        types = icns_types(icon)
        if need(types is not None, "the icon is not a well-formed icns file"):
            for kind, size in {"icp4": 16, "ic07": 128, "ic08": 256, "ic09": 512, "ic10": 1024}.items():
                need(types.get(kind) == size, f"the icon's {kind} entry is not a {size}-pixel PNG")
    with open(os.path.join(contents, "PkgInfo"), "rb") as f:
        need(f.read() == b"APPL????", "PkgInfo is not APPL????")

    for p in problems:
        print(f"check-app: {p}", file=sys.stderr)
    if not problems:
        print(f"check-app: {app} is a well-formed app bundle for {rid}, version {version}")
    return 1 if problems else 0


if __name__ == "__main__":
    if len(sys.argv) != 4 or sys.argv[2] not in CPU:
        print("usage: check-app.py Brimlow.app osx-arm64|osx-x64 VERSION", file=sys.stderr)
        sys.exit(2)
    sys.exit(main(*sys.argv[1:]))
