#!/usr/bin/env bash
# Random SIGKILL trials: each trial starts a soak (three purchases and three level finishes on a
# fresh data folder), kills it with SIGKILL at a random moment of its actions, and checks what the
# file kept. Prints one line per outcome and a summary. Usage: kill-trials.sh [TRIALS] [CONFIG]
set -u
trials=${1:-100}
config=${2:-Debug}
here="$(cd "$(dirname "$0")" && pwd)"
dll="$here/bin/$config/net10.0/Tarla.SaveTrial.dll"
[ -f "$dll" ] || { echo "build tests/Tarla.SaveTrial first ($dll)" >&2; exit 2; }
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# How long the actions take after "ready", in milliseconds, from one run left alone.
start_ms() { date +%s%3N; }
dir="$work/whole"; mkdir -p "$dir"
coproc SOAK { exec dotnet "$dll" soak "$dir"; }
read -r line <&"${SOAK[0]}"; t0=$(start_ms)
wait "$SOAK_PID"; span=$(( $(start_ms) - t0 ))
[ "$span" -gt 0 ] || span=1
echo "a whole soak takes $span ms after it is ready"

ok=0 torn=0 before=0 after=0 between=0
for ((i = 1; i <= trials; i++)); do
  dir="$work/t$i"; mkdir -p "$dir"
  delay=$(( RANDOM % (span + 1) ))
  coproc SOAK { exec dotnet "$dll" soak "$dir"; }
  pid=$SOAK_PID
  read -r line <&"${SOAK[0]}"
  sleep "$(printf '0.%03d' "$delay")"
  kill -9 "$pid" 2>/dev/null
  wait "$pid" 2>/dev/null
  verdict=$(dotnet "$dll" check "$dir")
  case "$verdict" in
    ok:*) ok=$((ok + 1))
      case "$verdict" in
        "ok: 0 vehicles, 0 levels") before=$((before + 1)) ;;
        "ok: 3 vehicles, 3 levels") after=$((after + 1)) ;;
        *) between=$((between + 1)) ;;
      esac ;;
    *) torn=$((torn + 1)); echo "trial $i (killed after $delay ms): $verdict" ;;
  esac
  rm -rf "$dir"
done
echo "$trials trials: $ok whole ($before before the first action, $between between actions, $after after the last), $torn torn or lost"
[ "$torn" -eq 0 ]
