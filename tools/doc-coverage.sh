#!/usr/bin/env bash
# Prints how many of a project's publicly visible members carry an XML doc comment:
#
#   tools/doc-coverage.sh [PROJECT_FOLDER]      (default: src/Numerge.Engine; a project that
#                                               references no other project of the repository)
#
# The compiler does the counting: it flags every publicly visible type and member without
# a doc comment (CS1591). Built once as it is and once with every /// line taken out, in a
# copy under a temporary folder, the second count is the number of such members, the first
# the number still undocumented. A figure for the reader, never a gate: it exits 0 whenever
# both builds ran, whatever the figure.
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."
project=${1:-src/Numerge.Engine}
dotnet=${DOTNET_HOST_PATH:-dotnet}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

count_missing() {
    # One build of the copy in $1; the distinct places the compiler flags. A build that fails
    # counts nothing, so it stops the script rather than print a figure.
    local out
    if ! out=$("$dotnet" build "$1" -nologo -v q -p:GenerateDocumentationFile=true -p:TreatWarningsAsErrors=false \
        -p:WarningsAsErrors= -p:NoWarn= --artifacts-path "$work/artifacts-$(basename "$1")" 2>&1); then
        echo "doc-coverage: the build of $project failed:" >&2
        echo "$out" | grep -E ' error ' | sort -u | head -n 20 >&2
        exit 1
    fi
    { grep -o '[^ ]*\.cs([0-9,]*): warning CS1591' <<<"$out" || true; } | sort -u | wc -l
}

copy() {
    mkdir -p "$work/$1"
    cp Directory.Build.props "$work/"
    cp -r "$project/." "$work/$1/"
    rm -rf "$work/$1/bin" "$work/$1/obj"
}

copy as-is
copy bare
find "$work/bare" -name '*.cs' -exec sed -i -E '/^[[:space:]]*\/\/\//d' {} +

missing=$(count_missing "$work/as-is")
total=$(count_missing "$work/bare")
documented=$((total - missing))
awk -v d="$documented" -v t="$total" -v p="$project" \
    'BEGIN { printf "%s: %d of %d publicly visible members documented (%.0f %%)\n", p, d, t, t ? 100 * d / t : 0 }'
