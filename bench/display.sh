# Sourced by the window benchmarks: use DISPLAY, or start Xvfb on a free number (stopped on exit), and draw with
# Mesa's software renderer, as CI has no GPU.
started_xvfb=""
if [ -z "${DISPLAY:-}" ]; then
  # Xvfb picks a free display number and writes it once it accepts connections.
  numfile=$(mktemp)
  Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$numfile" >/dev/null 2>&1 &
  started_xvfb=$!
  for _ in $(seq 200); do [ -s "$numfile" ] && break; sleep 0.05; done
  export DISPLAY=":$(head -1 "$numfile")"
  rm -f "$numfile"
fi
trap '[ -n "$started_xvfb" ] && kill "$started_xvfb" 2>/dev/null || true' EXIT
export LIBGL_ALWAYS_SOFTWARE=1
