#!/usr/bin/python3
"""Keep the font's character list complete.

Reads the current list, adds every Chinese character (and CJK punctuation or
full-width form) found in the game's C# sources and in any extra text files
given on the command line, and writes the list back sorted by code point.
Characters are only ever added, so a text that has been shown once stays
covered even after it moves to another file.

usage: collect-font-chars.py CHARS_FILE SOURCE_DIR... [--text FILE]...
"""
import os
import sys

PER_LINE = 40


def wanted(ch):
    cp = ord(ch)
    return (0x3400 <= cp <= 0x9FFF      # CJK unified ideographs and extension A
            or 0x3000 <= cp <= 0x303F   # CJK symbols and punctuation
            or 0xFF00 <= cp <= 0xFFEF)  # half-width and full-width forms


def scan(text, into):
    for ch in text:
        if wanted(ch):
            into.add(ch)


def read(path):
    with open(path, encoding="utf-8-sig") as f:
        return f.read()


def main(argv):
    if len(argv) < 2:
        sys.stderr.write(__doc__)
        return 2
    chars_file, rest = argv[0], argv[1:]
    source_dirs, texts = [], []
    i = 0
    while i < len(rest):
        if rest[i] == "--text":
            if i + 1 >= len(rest):
                sys.stderr.write("--text needs a file\n")
                return 2
            texts.append(rest[i + 1])
            i += 2
        else:
            source_dirs.append(rest[i])
            i += 1

    chars = set()
    if os.path.exists(chars_file):
        scan(read(chars_file), chars)
    before = len(chars)

    for top in source_dirs:
        for root, dirs, files in os.walk(top):
            dirs[:] = sorted(d for d in dirs if d not in ("bin", "obj"))
            for name in sorted(files):
                if name.endswith(".cs"):
                    scan(read(os.path.join(root, name)), chars)
    for path in texts:
        scan(read(path), chars)

    ordered = sorted(chars)
    lines = ["".join(ordered[i:i + PER_LINE]) for i in range(0, len(ordered), PER_LINE)]
    tmp = chars_file + ".tmp"
    with open(tmp, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n" if lines else "")
    os.replace(tmp, chars_file)
    print(f"{len(chars)} characters in {chars_file} ({len(chars) - before} new)")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
