#!/usr/bin/env bash
# Installs the system packages a fresh Debian machine lacks (tools/setup-system), builds once, then runs every
# test project. The window tests need a display: without one they run under xvfb-run, so this works the same on
# a desktop, a fresh machine and CI.
set -u
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

if ! tools/setup-system test; then
  echo "set-up failed"
  echo "0 passed, 1 failed"
  exit 1
fi

if ! dotnet build Fossilon.slnx -c Release -nologo -v quiet; then
  echo "build failed"
  echo "0 passed, 1 failed"
  exit 1
fi

passed=0; failed=0; status=0
run() {
  local project=$1; shift
  local log
  log=$(mktemp)
  "$@" dotnet test "$project" -c Release --no-build -nologo 2>&1 | tee "$log"
  local rc=${PIPESTATUS[0]}
  # A test host that crashed has a partial count that says nothing failed: the crash itself is a failure.
  local crashed=0
  grep -q 'Test Run Aborted' "$log" && crashed=1 && failed=$((failed + 1))
  local line
  line=$(grep -E '(Passed|Failed)! +- +Failed: +[0-9]+, +Passed: +[0-9]+' "$log" | tail -1)
  if [ -n "$line" ]; then
    local f p
    f=$(echo "$line" | sed -E 's/.*Failed: +([0-9]+).*/\1/')
    p=$(echo "$line" | sed -E 's/.*Passed: +([0-9]+).*/\1/')
    passed=$((passed + p)); failed=$((failed + f))
  elif [ "$rc" -ne 0 ] && [ "$crashed" -eq 0 ]; then
    failed=$((failed + 1))
  fi
  [ "$rc" -ne 0 ] && status=1
  rm -f "$log"
}

run tests/Engine.Tests/Engine.Tests.csproj
run tests/Game.Tests/Game.Tests.csproj
run tests/Analyzers.Tests/Analyzers.Tests.csproj

if [ -n "${DISPLAY:-}" ]; then
  run tests/Desktop.Tests/Desktop.Tests.csproj
elif command -v xvfb-run >/dev/null 2>&1; then
  run tests/Desktop.Tests/Desktop.Tests.csproj xvfb-run -a -s "-screen 0 1920x1920x24"
else
  echo "no display and no xvfb-run: the window tests cannot run (tools/setup-system installs xvfb on Debian)"
  failed=$((failed + 1)); status=1
fi

# Two minutes of seeded random input in a real window (its own Xvfb display): counted as one test.
monkey_log=$(mktemp)
tools/monkey --seed 1 --minutes 2 2>&1 | tee "$monkey_log"
monkey_rc=${PIPESTATUS[0]}
if grep -qE '^1 passed, 0 failed$' "$monkey_log"; then
  passed=$((passed + 1))
else
  failed=$((failed + 1))
fi
[ "$monkey_rc" -ne 0 ] && status=1
rm -f "$monkey_log"

echo "$passed passed, $failed failed"
exit $status
