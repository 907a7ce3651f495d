#!/usr/bin/env bash
# Speaks every mission and win line of the level files with espeak-ng and stores them as small Ogg Vorbis files
# next to the level files, with a manifest of each line's text hash. Lines whose text and voice are unchanged keep
# their file (Vorbis files differ on every encode, so re-running must not churn them). Run it after changing a text.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
levels="$root/src/game/content/levels"
out="$levels/voices"
manifest="$out/manifest.tsv"
# Mono 22.05 kHz at Vorbis quality 0: speech stays clear and a line takes about 20 kB. Part of each manifest
# entry, so changing it remakes every file.
rate=22050
quality=0

# One narrator per car: espeak-ng voice with variant, pitch (0-99) and words per minute.
voice_for_car() {
    case "$1" in
        1) echo "en-gb+m3 50 155" ;;
        2) echo "en-us+m1 58 160" ;;
        3) echo "en-us+m7 28 150" ;;
        4) echo "en-gb-x-rp+f3 62 145" ;;
        *) echo "no voice for car $1" >&2; return 1 ;;
    esac
}

ensure_tools() {
    local missing=()
    command -v espeak-ng >/dev/null || missing+=(espeak-ng)
    command -v sox >/dev/null || missing+=(sox)
    command -v jq >/dev/null || missing+=(jq)
    # Without the format plugins sox cannot write Ogg Vorbis.
    dpkg -s libsox-fmt-all >/dev/null 2>&1 || missing+=(libsox-fmt-all)
    if ((${#missing[@]})); then
        local sudo=()
        ((EUID == 0)) || sudo=(sudo)
        "${sudo[@]}" apt-get update
        DEBIAN_FRONTEND=noninteractive "${sudo[@]}" apt-get install -y "${missing[@]}"
    fi
}

ensure_tools
mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

declare -A old=()
if [[ -f "$manifest" ]]; then
    while IFS=$'\t' read -r file hash voice encoding; do
        [[ "$file" == \#* || -z "$file" ]] && continue
        old["$file"]="$hash"$'\t'"$voice"$'\t'"$encoding"
    done <"$manifest"
fi

new_manifest="$work/manifest.tsv"
printf '# file\tsha256 of the spoken text (UTF-8)\tespeak-ng voice, pitch, speed\tencoding; made by tools/make-voices.sh\n' >"$new_manifest"
declare -A keep=()
made=0 kept=0

for json in "$levels"/car[0-9]-*.json; do
    name="$(basename "$json")"
    car="${name#car}"
    car="${car%%-*}"
    voice="$(voice_for_car "$car")"
    read -r vname pitch speed <<<"$voice"
    count="$(jq '.levels | length' "$json")"
    for ((level = 0; level < count; level++)); do
        for kind in mission win; do
            field=missionText
            [[ "$kind" == win ]] && field=winDialogText
            file="car$car-level$level-$kind.ogg"
            text="$work/$file.txt"
            # The text goes to espeak-ng through a file: never through a command line.
            jq -j --argjson i "$level" --arg f "$field" '.levels[$i][$f]' "$json" >"$text"
            hash="$(sha256sum "$text" | cut -d' ' -f1)"
            entry="$hash"$'\t'"$voice"$'\t'"vorbis $rate Hz mono q$quality"
            if [[ "${old[$file]:-}" == "$entry" && -s "$out/$file" ]]; then
                kept=$((kept + 1))
            else
                espeak-ng -v "$vname" -p "$pitch" -s "$speed" -f "$text" -w "$work/speech.wav"
                sox "$work/speech.wav" -r "$rate" -c 1 -C "$quality" "$work/$file" norm -3
                mv "$work/$file" "$out/$file"
                made=$((made + 1))
            fi
            keep["$file"]=1
            printf '%s\t%s\n' "$file" "$entry" >>"$new_manifest"
        done
    done
done

# Files of lines that no longer exist would ship for nothing.
for f in "$out"/*.ogg; do
    [[ -e "$f" ]] || continue
    [[ -n "${keep[$(basename "$f")]:-}" ]] || { rm -f "$f"; echo "removed $(basename "$f")"; }
done
mv "$new_manifest" "$manifest"
echo "voices: $made made, $kept unchanged; $(du -ch "$out"/*.ogg | tail -1 | cut -f1) in $out"
