// Pop the balloons: balloons float up; the child taps them. Each few pops are a round that raises the progress and
// wins a star; after the last round, or when its time is up, the game kicks out.
viewer.register('PopTheBalloons', function (kit) {
    var ROUNDS = 3;
    var POPS_PER_ROUND = 4;
    var COLOURS = ['#f92342', '#ff8a0e', '#ffd03b', '#00bf68', '#2f9bff', '#844bde', '#ff5fb0'];
    // The balloons still in play. pop takes one out before anything else, so membership here
    // decides whether a tap still counts.
    var balloons = [];
    var next = 0;
    var progress = 0;
    var step = 20;
    var round = 0;
    var popped = 0;
    var paused = false;
    var running = false;
    var stopped = false;
    var kickoutTimer = null;
    // Time of the previous frame in milliseconds; 0 means there has been none yet.
    var last = 0;
    var tray = document.createElement('div');
    tray.style.cssText = 'position:absolute;left:0;right:0;bottom:36px;display:flex;justify-content:center;gap:28px;z-index:10';

    function balloonSvg(colour) {
        return '<svg viewBox="0 0 200 300" width="220" height="330">'
            + '<path d="M100 215 C 96 240, 112 260, 98 300" stroke="#ffffff" stroke-width="5" fill="none"/>'
            + '<ellipse cx="100" cy="105" rx="88" ry="105" fill="' + colour + '" stroke="rgba(0,0,0,0.15)" stroke-width="4"/>'
            + '<path d="M88 206 L112 206 L100 222 Z" fill="' + colour + '"/>'
            + '<ellipse cx="65" cy="62" rx="20" ry="32" fill="rgba(255,255,255,0.55)" transform="rotate(-25 65 62)"/></svg>';
    }

    function drawTray() {
        var html = '';
        for (var i = 0; i < POPS_PER_ROUND; i++)
            html += '<div style="width:70px;height:70px;border-radius:50%;border:6px solid #fff;background:'
                + (i < popped ? '#ffd03b' : 'rgba(255,255,255,0.35)') + '"></div>';
        tray.innerHTML = html;
    }

    // Adds one balloon below the 1080 line with its own speed and sway. Called four times at setup
    // and once per pop, so the number in play stays at four.
    function spawn() {
        var el = document.createElement('div');
        var b = { el: el, x: 260 + Math.random() * 1400, y: 1080 + Math.random() * 200, speed: 110 + Math.random() * 70, wobble: Math.random() * 6 };
        el.id = 'balloon-' + (next++);
        el.setAttribute('aria-label', 'balloon');
        el.className = 'balloon';
        el.style.cssText = 'position:absolute;width:220px;height:330px;cursor:pointer;touch-action:none';
        // next has already moved on, so the first balloon takes colour 1, not 0. The same index
        // picks both the picture file and the drawn fallback colour.
        var colour = next % COLOURS.length;
        kit.picture(el, 'balloon-' + colour + '.png', balloonSvg(COLOURS[colour]), [220, 330]);
        el.addEventListener('pointerdown', function (e) { e.preventDefault(); pop(b); });
        kit.stage.appendChild(el);
        balloons.push(b);
        place(b, 0);
    }

    // Sways the balloon up to 30 px either side of b.x, which itself never changes; wobble shifts
    // the phase so that the balloons do not swing together.
    function place(b, t) {
        b.el.style.left = (b.x + Math.sin(t / 600 + b.wobble) * 30) + 'px';
        b.el.style.top = b.y + 'px';
    }

    // Ignores taps before play, while paused, after the end, and on a balloon already popped.
    function pop(b) {
        if (paused || stopped || !running || balloons.indexOf(b) < 0) return;
        balloons.splice(balloons.indexOf(b), 1);
        var burst = document.createElement('div');
        burst.className = 'pop';
        // Takes the left from the style rather than b.x, so the burst appears where the sway had
        // carried the balloon.
        burst.style.cssText += ';left:' + b.el.style.left + ';top:' + b.y + 'px;width:220px;height:220px;border-radius:50%;border:14px dashed #fff';
        kit.stage.appendChild(burst);
        setTimeout(function () { burst.remove(); }, 400);
        b.el.remove();
        kit.sounds.pop();
        popped++;
        // Comes before drawTray because roundWon sets popped back to 0: the fourth pop then shows
        // an emptied tray for the next round.
        if (popped >= POPS_PER_ROUND) roundWon();
        drawTray();
        spawn();
    }

    // Reports a finished round. From a progress of 0 and a step of 20 the three rounds send 20, 40
    // and 60. The kickout comes last, so the host has the final star and progress before the game
    // ends.
    function roundWon() {
        popped = 0;
        round++;
        progress += step;
        kit.cheer();
        kit.sounds.right();
        kit.stars(Math.min(round, 3), 3);
        kit.send({ status: 'state:set', num_stars: Math.min(round, 3), progress: progress });
        kit.send({ status: 'round' });
        kit.send({ status: 'win_star' });
        if (round >= ROUNDS) kickout();
    }

    // The last round and the time limit both lead here; the flag makes sure only one of them sends
    // the message, and it also ends the frame loop.
    function kickout() {
        if (stopped) return;
        stopped = true;
        clearTimeout(kickoutTimer);
        kit.remind(null);
        kit.send({ status: 'kickout', stars: Math.min(round, 3) });
    }

    function frame(t) {
        if (stopped) return;
        // Seconds since the last frame, capped at 0.05. After a 10 s gap a balloon of speed 110
        // rises 5.5 px instead of jumping 1100.
        var dt = last ? Math.min(0.05, (t - last) / 1000) : 0;
        // Updated even while paused, so that the time spent waiting is not added to the first step
        // afterwards.
        last = t;
        if (!paused && running) {
            for (var i = balloons.length - 1; i >= 0; i--) {
                var b = balloons[i];
                b.y -= b.speed * dt;
                // One that floated away comes up again from below.
                if (b.y < -340) b.y = 1080 + Math.random() * 120;
                place(b, t);
            }
        }
        // Asked for again even when paused or not yet playing; only stopped breaks the chain.
        requestAnimationFrame(frame);
    }

    return {
        category: 'maths',
        setup: function (params) {
            // Missing or non-numeric values fall back to 0 and 20; an increase of 0 also becomes
            // 20.
            progress = Number(params.initialProgress) || 0;
            step = Number(params.increaseProgress) || 20;
            kit.stage.appendChild(tray);
            drawTray();
            kit.stars(0, 3);
            // Each gets a random place below the screen first, then the loop that follows sets
            // them out in a diagonal: x 240, 640, 1040, 1440 and y 420, 540, 660, 780.
            for (var i = 0; i < 4; i++) spawn();
            // Visible at once, rising from the lower half, so the first frame already shows what to tap.
            balloons.forEach(function (b, i) { b.y = 420 + i * 120; b.x = 240 + i * 400; place(b, 0); });
            // The loop starts here, but the balloons hold still until play sets running.
            requestAnimationFrame(frame);
        },
        play: function () {
            running = true;
            // What to do is said as play starts, and again after a while without a pop.
            kit.voice('instruction');
            kit.remind('instruction');
            // A missing or zero kickoutTime gives 60 seconds.
            var seconds = Number(kit.params().kickoutTime) || 60;
            kickoutTimer = setTimeout(kickout, seconds * 1000);
        },
        pause: function (value) { paused = value; },
        stop: function () { stopped = true; clearTimeout(kickoutTimer); }
    };
});
