#!/usr/bin/env bash
# Pictures of the running game for the docs, taken in a real window on a virtual X screen.
# Usage: bash tools/screenshots.sh        (needs xvfb-run, and xdotool for the clicks)
set -euo pipefail

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
out="$root/docs/screenshots"

# Everything below runs inside one virtual screen, so xdotool reaches the game's window.
if [ -z "${DISPLAY:-}" ] || [ "${1:-}" != "--inside" ]; then
    exec xvfb-run -a -s "-screen 0 1400x1400x24" bash "${BASH_SOURCE[0]}" --inside
fi

dotnet build "$root/src/Lumisk" -v quiet -nologo >/dev/null
game="$root/src/Lumisk/bin/Debug/net10.0/Lumisk"
mkdir -p "$out"

# A data folder of its own with progress past the tutorial, so a level is in play; with "cb"
# the tiles take the colour-blind friendly palette.
fresh_data() {
    local dir extra=""
    dir=$(mktemp -d)
    [ "${1:-}" = "cb" ] && extra=',\"_colorBlind\":true'
    printf '%s' '{"PlayerDataJson":"{\"_isTutorial\":true,\"_level\":4,\"_levelHighest\":4'"$extra"'}"}' >"$dir/preferences.json"
    echo "$dir"
}

# The screenshot tool's own capture: S tapped in the window (by the game's automation flag), the
# file the tool writes into the data folder copied out.
capture_through_the_tool() {
    local data file
    data=$(fresh_data)
    "$game" --data-dir "$data" --windowed --size 720x1280 --mute \
        --press-after 6:S --screenshot-after "7:$data/shown.png" >/dev/null
    file=$(ls "$data"/Screenshots/*.png 2>/dev/null | head -n 1 || true)
    if [ -z "$file" ]; then
        echo "screenshots: pressing S wrote no capture into $data/Screenshots" >&2
        return 1
    fi

    cp "$file" "$out/capture.png"
    echo "screenshots: $(basename "$file") -> docs/screenshots/capture.png"
    rm -rf "$data"
}

# The first window of the game that shows; empty when none shows within twenty seconds.
find_window() {
    local window=""
    for _ in $(seq 1 100); do
        window=$(xdotool search --name '^Lumisk' 2>/dev/null | head -n 1 || true)
        [ -n "$window" ] && break
        sleep 0.2
    done
    echo "$window"
}

# A click as a player makes it: down, a moment, up (raylib would miss both in one frame).
click_at() {
    xdotool mousemove --window "$1" "$2" "$3"
    sleep 0.1
    xdotool mousedown 1
    sleep 0.1
    xdotool mouseup 1
}

# The UI framework's example: its home screen, and its popup opened with a click on Settings.
example_scene() {
    local data pid window
    data=$(mktemp -d)
    "$game" --example --data-dir "$data" --windowed --size 720x1280 --mute --screenshot-after "2:$out/example.png" >/dev/null
    "$game" --example --data-dir "$data" --windowed --size 720x1280 --mute --screenshot-after "5:$out/example-popup.png" >/dev/null &
    pid=$!
    window=$(find_window)
    if [ -z "$window" ]; then
        echo "screenshots: the example's window did not appear" >&2
        kill "$pid" 2>/dev/null || true
        return 1
    fi

    sleep 2.5
    click_at "$window" 360 766
    wait "$pid"
    echo "screenshots: docs/screenshots/example.png, docs/screenshots/example-popup.png"
    rm -rf "$data"
}

# One run of the game on a level in play, 720 x 1280, written to docs/screenshots/FILE after
# SECONDS (the boot screen takes the first 3 to 4 s): shot SECONDS FILE [flags...]
shot() {
    local data
    data=$(fresh_data)
    shot_in "$data" "$@"
    rm -rf "$data"
}

# The same on a data folder of the caller's: shot_in DATA SECONDS FILE [flags...]. Clicks a
# picture needs are the game's own --click-after SECONDS:X,Y (window pixels of the 720 x 1280
# window), so no click can be lost or land before the window is up.
shot_in() {
    local data="$1" seconds="$2" file="$3"
    shift 3
    "$game" --data-dir "$data" --windowed --size 720x1280 --mute --screenshot-after "$seconds:$out/$file" "$@" >/dev/null
    echo "screenshots: docs/screenshots/$file"
}

# The boot screen, and the house adverts: a banner under a level, an interstitial after a win
# (the level's stored solution played, Next pressed, the spacing lifted, its close button up),
# and a rewarded advert two seconds into its countdown.
boot_and_adverts() {
    shot 1.6 boot.png
    shot 6.5 banner.png
    shot 17.5 interstitial.png --play-solution --no-ad-spacing
    shot 6.6 rewarded.png --show-ad rewarded
}

# The level-complete popup after the level's stored solution is played, in the 3 s it is left
# whole before the flag presses Next.
level_complete() {
    shot 11 level-complete.png --play-solution --no-ads
}

# Keyboard play and undo, keys tapped as a player would: the first arrow shows the cursor on the
# middle cell, Enter picks its tile, Up puts the cursor on a cell of its lines; and a move made
# from the keys (pick, Left, Enter), after which the undo button is lit.
keyboard_and_undo() {
    shot 6.6 keyboard.png --press-after 5:Right --press-after 5.3:Enter --press-after 5.6:Up
    shot 6.8 undo.png --press-after 5:Right --press-after 5.3:Enter --press-after 5.6:Left --press-after 5.9:Enter
}

# Tab over the settings: the gear clicked, then Tab three times (sound, colour-blind) puts the
# focus frame on "Restart level".
keyboard_focus() {
    shot 8 focus.png --click-after 6:652,80 --press-after 7:Tab --press-after 7.3:Tab --press-after 7.6:Tab
}

# The settings, opened with a click on the gear: settings_shot DATA FILE
settings_shot() {
    shot_in "$1" 10 "$2" --click-after 6:652,80
}

# The settings with the colour-blind switch off and on, and a level in that palette.
colour_blind() {
    local data
    data=$(fresh_data)
    settings_shot "$data" settings.png
    rm -rf "$data"
    data=$(fresh_data cb)
    shot_in "$data" 6.5 colour-blind.png
    settings_shot "$data" settings-colour-blind.png
    rm -rf "$data"
}

# Hints and the daily puzzle, on progress with coins to spend: the hint button in play, a hint
# shown (H tapped), and today's daily opened from the settings, with a streak of three days.
hint_and_daily() {
    local data days
    data=$(mktemp -d)
    printf '%s' '{"PlayerDataJson":"{\"_isTutorial\":true,\"_level\":34,\"_levelHighest\":34,\"_coin\":500}"}' >"$data/preferences.json"
    shot_in "$data" 6.5 hint-button.png --no-ads
    shot_in "$data" 7 hint.png --no-ads --press-after 5:H
    rm -rf "$data"

    data=$(mktemp -d)
    days=""
    for back in 1 2 3; do
        days="$days\\\"$(date -d "-$back day" +%Y%m%d)\\\":3,"
    done
    printf '%s' "{\"PlayerDataJson\":\"{\\\"_isTutorial\\\":true,\\\"_level\\\":34,\\\"_levelHighest\\\":34,\\\"_coin\\\":500,\\\"_dailyStars\\\":{${days%,}}}\"}" >"$data/preferences.json"
    shot_in "$data" 10 daily.png --no-ads --click-after 6:652,80 --click-after 7:360,594
    rm -rf "$data"
}

# The level select, opened from the settings: reached levels with their stars, the next one
# framed, the rest dimmed behind a padlock.
level_select() {
    local data
    data=$(mktemp -d)
    printf '%s' '{"PlayerDataJson":"{\"_isTutorial\":true,\"_level\":6,\"_levelHighest\":6,\"_levelStars\":[3,3,2,3,1,3]}"}' >"$data/preferences.json"
    shot_in "$data" 11 level-select.png --no-ads --click-after 6:652,80 --click-after 7.5:360,678
    rm -rf "$data"
}

# LUMISK_SHOTS="hint_and_daily" takes only the named pictures.
if [ -n "${LUMISK_SHOTS:-}" ]; then
    for f in $LUMISK_SHOTS; do "$f"; done
    exit 0
fi

capture_through_the_tool
example_scene
boot_and_adverts
level_complete
keyboard_and_undo
keyboard_focus
colour_blind
hint_and_daily
level_select
