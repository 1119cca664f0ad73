# Sourced by the bench scripts: in_window SIZE COMMAND... runs the command with a display large
# enough for a window of SIZE (a virtual X server of its own when xvfb-run is there, else $DISPLAY).
in_window() {
  local size=$1; shift
  local w=${size%x*} h=${size#*x}
  if command -v xvfb-run >/dev/null; then
    xvfb-run -a -s "-screen 0 $(( w > 1280 ? w + 64 : 1280 ))x$(( h > 1024 ? h + 64 : 1024 ))x24" "$@"
  else
    "$@"
  fi
}
