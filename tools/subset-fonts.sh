#!/usr/bin/env bash
# Cuts the Noto fonts down to the characters the game shows and writes them to assets/fonts.
# Run again whenever the texts under src/Game/Content or tools/extra-chars.txt change.
# Needs Debian's fonts-noto-core, fonts-noto-cjk and python3-fonttools:
#   apt-get install fonts-noto-core fonts-noto-cjk python3-fonttools
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$root/assets/fonts"
content="$root/src/Game/Content"
extra="$root/tools/extra-chars.txt"
noto_ttf="${NOTO_TTF_DIR:-/usr/share/fonts/truetype/noto}"
noto_otf="${NOTO_OTF_DIR:-/usr/share/fonts/opentype/noto}"

python=""
for p in python3 /usr/bin/python3; do
  if command -v "$p" >/dev/null 2>&1 && "$p" -c 'import fontTools.subset' 2>/dev/null; then python="$p"; break; fi
done
if [[ -z "$python" ]]; then
  echo "subset-fonts: fonttools not found; install it with: apt-get install python3-fonttools" >&2
  exit 1
fi
for f in "$noto_ttf/NotoSans-Regular.ttf" "$noto_ttf/NotoSans-Bold.ttf" \
         "$noto_ttf/NotoSansArabic-Regular.ttf" "$noto_ttf/NotoSansArabic-Bold.ttf" \
         "$noto_otf/NotoSansCJK-Regular.ttc" "$noto_otf/NotoSansCJK-Bold.ttc"; do
  if [[ ! -f "$f" ]]; then
    echo "subset-fonts: missing $f; install it with: apt-get install fonts-noto-core fonts-noto-cjk" >&2
    exit 1
  fi
done

mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Split every character the game needs into the three faces' lists.
"$python" - "$content" "$extra" "$work" <<'PY'
import json, os, sys

content, extra, work = sys.argv[1:4]
chars = set()

def collect(value):
    if isinstance(value, str):
        chars.update(value)
    elif isinstance(value, list):
        for v in value: collect(v)
    elif isinstance(value, dict):
        for k, v in value.items(): collect(k); collect(v)

if os.path.isdir(content):
    for folder, _, files in os.walk(content):
        for name in files:
            path = os.path.join(folder, name)
            try:
                text = open(path, encoding="utf-8").read()
            except (UnicodeDecodeError, OSError):
                continue
            if name.endswith(".json"):
                try:
                    collect(json.loads(text)); continue
                except ValueError:
                    pass
            chars.update(text)

if os.path.isfile(extra):
    for line in open(extra, encoding="utf-8"):
        if not line.startswith("#"): chars.update(line.rstrip("\n"))

def rng(a, b): return set(map(chr, range(a, b + 1)))

latin = rng(0x20, 0x7E) | rng(0xA0, 0xFF) | rng(0x100, 0x17F) | rng(0x2010, 0x2027) | rng(0x2030, 0x203A) \
    | {"\u20AC", "\u2122", "\u2190", "\u2191", "\u2192", "\u2193", "\u00D7", "\u2212"}
arabic = rng(0x600, 0x6FF) | rng(0x750, 0x77F) | rng(0xFB50, 0xFDFF) | rng(0xFE70, 0xFEFF) \
    | rng(0x200C, 0x200F) | rng(0x20, 0x40) | {"\u00A0", "\u00AB", "\u00BB"}
cjk = {"\u3000", "\u3001", "\u3002"}

def is_arabic(c):
    o = ord(c)
    return 0x600 <= o <= 0x6FF or 0x750 <= o <= 0x77F or 0x8A0 <= o <= 0x8FF or 0xFB50 <= o <= 0xFDFF or 0xFE70 <= o <= 0xFEFF

def is_cjk(c):
    o = ord(c)
    return 0x2E80 <= o <= 0x9FFF or 0xF900 <= o <= 0xFAFF or 0xFF00 <= o <= 0xFFEF or 0x20000 <= o <= 0x2FA1F

for c in chars:
    if c in "\n\r\t": continue
    if is_arabic(c): arabic.add(c)
    elif is_cjk(c): cjk.add(c)
    else: latin.add(c)

for name, s in (("latin", latin), ("arabic", arabic), ("cjk", cjk)):
    with open(os.path.join(work, name + ".txt"), "w", encoding="utf-8") as f:
        f.write("".join(sorted(s)))
    print(f"subset-fonts: {name}: {len(s)} characters")
PY

subset() { # source output charlist [extra args]
  local src="$1" dst="$2" list="$3"; shift 3
  "$python" -m fontTools.subset "$src" --text-file="$work/$list.txt" --output-file="$out/$dst" \
    --layout-features='*' --no-hinting --desubroutinize --name-IDs='*' --notdef-outline "$@"
  echo "subset-fonts: wrote assets/fonts/$dst ($(stat -c %s "$out/$dst") bytes)"
}

subset "$noto_ttf/NotoSans-Regular.ttf" NotoSans-Regular.ttf latin
subset "$noto_ttf/NotoSans-Bold.ttf" NotoSans-Bold.ttf latin
subset "$noto_ttf/NotoSansArabic-Regular.ttf" NotoSansArabic-Regular.ttf arabic
subset "$noto_ttf/NotoSansArabic-Bold.ttf" NotoSansArabic-Bold.ttf arabic
# Face 2 of the collection is Simplified Chinese.
subset "$noto_otf/NotoSansCJK-Regular.ttc" NotoSansCJKsc-Regular.otf cjk --font-number=2
subset "$noto_otf/NotoSansCJK-Bold.ttc" NotoSansCJKsc-Bold.otf cjk --font-number=2
