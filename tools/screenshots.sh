#!/usr/bin/env bash
# Pictures of the running game for the docs, taken in a real window on a virtual X screen.
# Usage: bash tools/screenshots.sh        (needs xvfb-run, and xdotool for the clicks)
# LUMISK_SHOTS_OUT=DIR writes the pictures into DIR instead (to compare two runs).
set -euo pipefail

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
out=$(realpath -m "${LUMISK_SHOTS_OUT:-$root/docs/screenshots}")
shown=${out#"$root"/}

# Everything below runs inside one virtual screen, so xdotool reaches the game's window.
if [ -z "${DISPLAY:-}" ] || [ "${1:-}" != "--inside" ]; then
    exec xvfb-run -a -s "-screen 0 1700x1400x24" bash "${BASH_SOURCE[0]}" --inside
fi

dotnet build "$root/src/Lumisk" -v quiet -nologo >/dev/null
game="$root/src/Lumisk/bin/Debug/net10.0/Lumisk"
mkdir -p "$out"

# Every picture but the wide ones (drag, desktop-*) is of a 720 x 1280 window with the sound off; the settings gear is at this
# window pixel.
window_flags=(--windowed --size 720x1280 --mute)
gear=652,80

# A data folder of its own holding the progress record RECORD (its JSON): data_with RECORD
data_with() {
    local dir record="$1"
    dir=$(mktemp -d)
    printf '{"PlayerDataJson":"%s"}' "${record//\"/\\\"}" >"$dir/preferences.json"
    echo "$dir"
}

# A progress record past the tutorial on LEVEL, so a level is in play, with more of the
# record's fields when given: on_level LEVEL [FIELDS]
on_level() {
    echo "{\"_isTutorial\":true,\"_level\":$1,\"_levelHighest\":$1${2:+,$2}}"
}

# The same on level 4: fresh_data [FIELDS]
fresh_data() {
    data_with "$(on_level 4 "${1:-}")"
}

# The screenshot tool's own capture: S tapped in the window (by the game's automation flag), the
# file the tool writes into the data folder copied out.
capture_through_the_tool() {
    local data file
    data=$(fresh_data)
    "$game" --data-dir "$data" "${window_flags[@]}" --press-after 6:S --screenshot-after "7:$data/shown.png" >/dev/null
    file=$(ls "$data"/Screenshots/*.png 2>/dev/null | head -n 1 || true)
    if [ -z "$file" ]; then
        echo "screenshots: pressing S wrote no capture into $data/Screenshots" >&2
        return 1
    fi

    cp "$file" "$out/capture.png"
    echo "screenshots: $(basename "$file") -> $shown/capture.png"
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
    "$game" --example --data-dir "$data" "${window_flags[@]}" --screenshot-after "2:$out/example.png" >/dev/null
    "$game" --example --data-dir "$data" "${window_flags[@]}" --screenshot-after "5:$out/example-popup.png" >/dev/null &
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
    echo "screenshots: $shown/example.png, $shown/example-popup.png"
    rm -rf "$data"
}

# One run of the game on a level in play, written to FILE among the pictures after SECONDS (the
# boot screen takes the first 3 to 4 s): shot SECONDS FILE [flags...]
shot() {
    shot_with "$(on_level 4)" "$@"
}

# The same on a progress record of the caller's: shot_with RECORD SECONDS FILE [flags...]
shot_with() {
    local data
    data=$(data_with "$1")
    shift
    shot_in "$data" "$@"
    rm -rf "$data"
}

# The same on a data folder of the caller's: shot_in DATA SECONDS FILE [flags...]. Clicks a
# picture needs are the game's own --click-after SECONDS:X,Y (window pixels of the 720 x 1280
# window), so no click can be lost or land before the window is up.
shot_in() {
    local data="$1" seconds="$2" file="$3"
    shift 3
    "$game" --data-dir "$data" "${window_flags[@]}" --screenshot-after "$seconds:$out/$file" "$@" >/dev/null
    echo "screenshots: $shown/$file"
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
# whole before the flag presses Next: the level's fewest moves, so "Perfect!" shows.
level_complete() {
    shot 11 level-complete.png --play-solution --no-ads
}

# The statistics, opened from the settings, on progress with some play behind it; and today's
# daily played through its certificate, "Copy result" pressed, the toast showing what was copied.
statistics_and_share() {
    shot_with "$(on_level 6 '"_levelStars":[3,3,2,3,1,3],"_perfectLevels":[0,1,3],"_stats":{"wins":9,"perfectWins":3,"moves":187,"hints":2,"undos":11,"seconds":4520,"bestStreak":4}')" 10 stats.png --no-ads --click-after 6:$gear --click-after 7.5:360,938
    shot_with "$(on_level 6)" 15.5 daily-copied.png --no-ads --daily --play-solution --click-after 14.5:360,775
}

# Keyboard play and undo, keys tapped as a player would: the first arrow shows the cursor on the
# middle cell, Enter picks its tile, Up puts the cursor on a cell of its lines; and a move made
# from the keys (pick, Left, Enter), after which the undo button is lit.
keyboard_and_undo() {
    shot 6.6 keyboard.png --press-after 5:Right --press-after 5.3:Enter --press-after 5.6:Up
    shot 6.8 undo.png --press-after 5:Right --press-after 5.3:Enter --press-after 5.6:Left --press-after 5.9:Enter
}

# Tab over the settings: the gear clicked (they open with Close in focus), then Tab four times
# (Quit, sound, colour-blind) puts the focus frame on "Restart level".
keyboard_focus() {
    shot 8 focus.png --click-after 6:$gear --press-after 7:Tab --press-after 7.3:Tab --press-after 7.6:Tab --press-after 7.9:Tab
}

# The keys list (F1) in a wide 1600 x 900 window.
keys_list() {
    local data
    data=$(fresh_data)
    "$game" --data-dir "$data" --windowed --size 1600x900 --mute --press-after 6:F1 --screenshot-after "7.5:$out/keys.png" >/dev/null
    echo "screenshots: $shown/keys.png"
    rm -rf "$data"
}

# The settings (a click on the gear) with the colour-blind switch off and on, and a level in
# that palette.
colour_blind() {
    local data
    shot 10 settings.png --click-after 6:$gear
    data=$(fresh_data '"_colorBlind":true')
    shot_in "$data" 6.5 colour-blind.png
    shot_in "$data" 10 settings-colour-blind.png --click-after 6:$gear
    rm -rf "$data"
}

# Hints and the daily puzzle, on progress with coins to spend: the hint button in play, a hint
# shown (H tapped), and today's daily opened from the settings, with a streak of three days.
hint_and_daily() {
    local data days="" back
    data=$(data_with "$(on_level 34 '"_coin":500')")
    shot_in "$data" 6.5 hint-button.png --no-ads
    shot_in "$data" 7 hint.png --no-ads --press-after 5:H
    rm -rf "$data"

    for back in 1 2 3; do
        days="$days\"$(date -d "-$back day" +%Y%m%d)\":3,"
    done
    shot_with "$(on_level 34 '"_coin":500,"_dailyStars":{'"${days%,}"'}')" 10 daily.png --no-ads --click-after 6:$gear --click-after 7:360,601
}

# The level select, opened from the settings: reached levels with their stars (a gold tick on
# those won in their fewest moves), the next one framed, the rest dimmed behind a padlock.
level_select() {
    shot_with "$(on_level 6 '"_levelStars":[3,3,2,3,1,3],"_perfectLevels":[0,1,3]')" 11 level-select.png --no-ads --click-after 6:$gear --click-after 7.5:360,685
}

# The README's level in play (level 10, no advert strip); a first start with the tutorial's
# panel, and its pointer once OK is pressed; the tile sets opened from the settings.
game_tutorial_and_collection() {
    local data
    shot_with "$(on_level 9)" 6.5 game.png --no-ads
    data=$(mktemp -d)
    shot_in "$data" 6.5 tutorial.png --no-ads
    rm -rf "$data"
    data=$(mktemp -d)
    shot_in "$data" 8 tutorial-pointer.png --no-ads --click-after 6:360,1205
    rm -rf "$data"
    shot 10 collection.png --no-ads --click-after 6:$gear --click-after 7.5:360,770
}

# A drag under way in a wide 1600 x 900 window: the first tile of the bottom row, pressed and
# dragged along the row to its third cell (a little below the line, where the tile still keeps
# to it), with the two tiles it passed standing one cell back. The button is let go only after
# the picture is taken.
drag_preview() {
    local data pid window x
    data=$(fresh_data)
    "$game" --data-dir "$data" --windowed --size 1600x900 --mute --screenshot-after "8.5:$out/drag.png" >/dev/null &
    pid=$!
    window=$(find_window)
    if [ -z "$window" ]; then
        echo "screenshots: the game's window did not appear" >&2
        kill "$pid" 2>/dev/null || true
        return 1
    fi

    sleep 6
    xdotool mousemove --window "$window" 581 629 mousedown 1
    for x in 600 640 690 740 790 840 850; do
        sleep 0.05
        xdotool mousemove --window "$window" "$x" 646
    done

    wait "$pid"
    xdotool mouseup 1 2>/dev/null || true
    echo "screenshots: $shown/drag.png"
    rm -rf "$data"
}

# The game in a wide 1600 x 900 window, laid out across it: a level in play with the banner, the
# settings over it, and the level select (the gear is at the window's right end there).
wide_window() {
    local data wide=(--windowed --size 1600x900 --mute) wide_gear=1553,56
    data=$(data_with "$(on_level 9 '"_coin":1250')")
    "$game" --data-dir "$data" "${wide[@]}" --screenshot-after "6.5:$out/desktop-game.png" >/dev/null
    "$game" --data-dir "$data" "${wide[@]}" --screenshot-after "9:$out/desktop-popup.png" --no-ads --click-after 6:$wide_gear >/dev/null
    rm -rf "$data"
    data=$(data_with "$(on_level 6 '"_levelStars":[3,3,2,3,1,3]')")
    "$game" --data-dir "$data" "${wide[@]}" --screenshot-after "11:$out/desktop-levels.png" --no-ads --click-after 6:$wide_gear --click-after 7.5:800,481 >/dev/null
    rm -rf "$data"
    echo "screenshots: $shown/desktop-game.png, $shown/desktop-popup.png, $shown/desktop-levels.png"
}

# The languages: the settings in German and in Russian, a level in French, and the settings'
# language button in English (a press steps to the next language, at once).
languages() {
    shot 10 settings-de.png --no-ads --language de --click-after 6:$gear
    shot 10 settings-ru.png --no-ads --language ru --click-after 6:$gear
    shot 7 game-fr.png --no-ads --language fr
    shot 10 language-choice.png --no-ads --language en --click-after 6:$gear
}

# The settings in the wide window with the effects volume at 70 %.
volume() {
    local data
    data=$(data_with "$(on_level 9 '"_sfxVolume":70')")
    "$game" --data-dir "$data" --windowed --size 1600x900 --mute --no-ads --screenshot-after "9:$out/volume.png" --click-after 6:1553,56 >/dev/null
    rm -rf "$data"
    echo "screenshots: $shown/volume.png"
}

# The UI size in the wide window: the settings at 150 % (the gear lower and further in), and a
# level at 80 % and at 150 %.
ui_size() {
    local data
    data=$(data_with "$(on_level 9 '"_uiScale":150')")
    "$game" --data-dir "$data" --windowed --size 1600x900 --mute --no-ads --screenshot-after "9:$out/ui-size-settings-150.png" --click-after 6:1530,84 >/dev/null
    "$game" --data-dir "$data" --windowed --size 1600x900 --mute --screenshot-after "6.5:$out/ui-size-game-150.png" >/dev/null
    rm -rf "$data"
    data=$(data_with "$(on_level 9 '"_uiScale":80')")
    "$game" --data-dir "$data" --windowed --size 1600x900 --mute --screenshot-after "6.5:$out/ui-size-game-80.png" >/dev/null
    rm -rf "$data"
    echo "screenshots: $shown/ui-size-settings-150.png, $shown/ui-size-game-150.png, $shown/ui-size-game-80.png"
}

# The endless levels: the all-cleared popup once level 100's stored solution is played (its
# Endless button), Next while level 101 is still being made, the level select's last tile, and
# level 101 in play once the game has made it into the data folder's cache (the first run waits
# for that, up to five minutes).
endless() {
    local data pid
    data=$(data_with "$(on_level 99 '"_coin":240')")
    shot_in "$data" 20 clear-all-endless.png --no-ads --play-solution
    rm -rf "$data"
    data=$(data_with "$(on_level 99 '"_coin":240')")
    shot_in "$data" 23 endless-making.png --no-ads --play-solution --click-after 21:360,725
    rm -rf "$data"
    data=$(data_with '{"_isTutorial":true,"_level":20,"_levelHighest":99,"_checkMaxLevel":100,"_endlessLevel":101,"_coin":240}')
    shot_in "$data" 10 level-select-endless.png --no-ads --click-after 6:$gear --click-after 7.5:360,685
    "$game" --data-dir "$data" "${window_flags[@]}" --no-ads --click-after 6:$gear --click-after 7.5:360,685 --click-after 10:130,1000 --screenshot-after "300:$data/unused.png" >/dev/null &
    pid=$!
    for _ in $(seq 1 60); do
        [ -f "$data/cache/endless-1/101.json" ] && break
        sleep 5
    done
    kill "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    shot_in "$data" 13 endless.png --no-ads --click-after 6:$gear --click-after 7.5:360,685 --click-after 10:130,1000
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
statistics_and_share
keyboard_and_undo
keyboard_focus
keys_list
colour_blind
hint_and_daily
level_select
game_tutorial_and_collection
drag_preview
wide_window
languages
volume
ui_size
endless
