#!/usr/bin/env bash
# Measures the online server on loopback: its start-up time (process start to the first healthy /healthz), the
# round trip from a headless player's intent to the first event it causes over T tables played at once, and the
# server's resident memory per table it keeps open afterwards (finished tables stay ten minutes for a rematch).
# Usage: tools/OnlineLoad/measure.sh [TABLES] [PEOPLE] [MODE]
set -euo pipefail
cd "$(dirname "$0")/../.."
tables="${1:-300}" people="${2:-2}" mode="${3:-Quick4}"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

dotnet build src/LudoAhoy.Server -c Release -v q -nologo >/dev/null
dotnet build src/LudoAhoy.Desktop -c Release -v q -nologo >/dev/null
server="src/LudoAhoy.Server/bin/Release/net10.0/ludo-ahoy-server.dll"
game="src/LudoAhoy.Desktop/bin/Release/net10.0/ludo-ahoy.dll"

free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])'; }
port="$(free_port)" silo="$(free_port)" gateway="$(free_port)"
data="$(mktemp -d)"
trap 'kill "$pid" 2>/dev/null || true; rm -rf "$data"' EXIT

start=$(date +%s%N)
dotnet "$server" --port "$port" --data-dir "$data" --silo-port "$silo" --gateway-port "$gateway" >"$data/server.log" 2>&1 &
pid=$!
until curl -sf "http://127.0.0.1:$port/healthz" >/dev/null; do sleep 0.01; done
ready=$(date +%s%N)
echo "start-up: $(( (ready - start) / 1000000 )) ms to a healthy /healthz"

rss() { awk '/^VmRSS/ {print $2}' "/proc/$pid/status"; }
before=$(rss)
env ${CLIENT_ENV:-} dotnet "$game" online-play --server "http://127.0.0.1:$port" --mode "$mode" --people "$people" --tables "$tables" | tail -n 1
sleep 2
after=$(rss)
open=$(find "$data/tables" -name '*.json' | wc -l)
echo "server memory: ${before} kB idle, ${after} kB with ${open} tables open: $(( (after - before) / (open > 0 ? open : 1) )) kB a table"
grep -c 'fail\|Exception' "$data/server.log" | sed 's/^/server log lines with a failure: /'
